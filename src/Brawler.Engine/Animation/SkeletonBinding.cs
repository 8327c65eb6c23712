using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>
/// The bones an animator drives: every bone that a curve of its clips names, found below the animated object by
/// name, with its rest pose and, per clip, which bone each curve moves. Channels a clip does not animate are held
/// at rest, so a pose never keeps what a previous clip or the ragdoll left.
/// </summary>
internal sealed class SkeletonBinding
{
    readonly Transform[] bones;
    readonly ClipPlan[] plans;
    readonly int[] keyAt;
    readonly float[] blendAt;

    public SkeletonBinding(Transform root, AnimationClip[] clips, bool strict, Diagnostics.Log log)
    {
        var names = new List<string>();
        var found = new List<Transform>();
        var curveBones = new int[clips.Length][];
        for (int c = 0; c < clips.Length; c++)
        {
            BoneCurve[] curves = clips[c].CurveArray;
            int[] map = new int[curves.Length];
            for (int k = 0; k < curves.Length; k++)
            {
                string bone = curves[k].Bone;
                int slot = names.IndexOf(bone);
                if (slot < 0)
                {
                    Transform? t = bone.Length == 0 ? root : root.FindDeep(bone);
                    if (t is null)
                    {
                        string message = "Clip '" + clips[c].Name + "' animates bone '" + bone + "', which '" + root.GameObject.Name + "' does not have.";
                        if (strict)
                        {
                            throw new InvalidOperationException(message);
                        }

                        log.Error(message);
                        map[k] = -1;
                        continue;
                    }

                    slot = names.Count;
                    names.Add(bone);
                    found.Add(t);
                }

                map[k] = slot;
            }

            curveBones[c] = map;
        }

        bones = found.ToArray();
        plans = new ClipPlan[clips.Length];
        for (int c = 0; c < clips.Length; c++)
        {
            plans[c] = new ClipPlan(clips[c].CurveArray, curveBones[c], bones.Length);
        }

        int groups = plans.Length == 0 ? 0 : plans.Max(p => p.Groups.Length);
        keyAt = new int[groups];
        blendAt = new float[groups];

        Rest = new PoseBuffer(bones.Length);
        for (int i = 0; i < bones.Length; i++)
        {
            Rest.Rotations[i] = bones[i].LocalRotation;
            Rest.Positions[i] = bones[i].LocalPosition;
            Rest.Scales[i] = bones[i].LocalScale;
        }
    }

    public int BoneCount => bones.Length;

    public PoseBuffer Rest { get; }

    /// <summary>Samples clip slot <paramref name="clip"/> at <paramref name="time"/> seconds into <paramref name="pose"/>.</summary>
    public void Sample(int clip, float time, PoseBuffer pose)
    {
        ClipPlan plan = plans[clip];
        PoseBuffer rest = Rest;
        // the rest pose only where the clip leaves a channel of some bone alone
        if (!plan.AllRotations)
        {
            rest.Rotations.AsSpan().CopyTo(pose.Rotations);
        }

        if (!plan.AllPositions)
        {
            rest.Positions.AsSpan().CopyTo(pose.Positions);
        }

        if (!plan.AllScales)
        {
            rest.Scales.AsSpan().CopyTo(pose.Scales);
        }

        // one key lookup for every track keyed at the same times
        KeyTrack[] groups = plan.Groups;
        int[] key = keyAt;
        float[] blend = blendAt;
        for (int g = 0; g < groups.Length; g++)
        {
            groups[g].Locate(time, out key[g], out blend[g]);
        }

        Quaternion[] rotations = pose.Rotations;
        RotationTrack[] rotationTracks = plan.RotationTracks;
        int[] rotationBones = plan.RotationBones;
        int[] rotationGroups = plan.RotationGroups;
        for (int k = 0; k < rotationTracks.Length; k++)
        {
            int g = rotationGroups[k];
            rotations[rotationBones[k]] = rotationTracks[k].At(key[g], blend[g]);
        }

        SampleVectors(plan.PositionTracks, plan.PositionBones, plan.PositionGroups, pose.Positions);
        SampleVectors(plan.ScaleTracks, plan.ScaleBones, plan.ScaleGroups, pose.Scales);
    }

    void SampleVectors(VectorTrack[] tracks, int[] bones, int[] groups, Vector3[] into)
    {
        int[] key = keyAt;
        float[] blend = blendAt;
        for (int k = 0; k < tracks.Length; k++)
        {
            int g = groups[k];
            into[bones[k]] = tracks[k].At(key[g], blend[g]);
        }
    }

    /// <summary>Puts a pose on the bones.</summary>
    public void Write(PoseBuffer pose)
    {
        Quaternion[] rotations = pose.Rotations;
        Vector3[] positions = pose.Positions;
        Vector3[] scales = pose.Scales;
        Transform[] b = bones;
        for (int i = 0; i < b.Length; i++)
        {
            b[i].SetLocalPose(positions[i], rotations[i], scales[i]);
        }
    }

    /// <summary>
    /// One clip's curves split by channel, in the clip's order (a later curve on the same bone still wins), with the
    /// bones they move; a channel that every bone's curves cover needs no rest pose underneath.
    /// </summary>
    sealed class ClipPlan
    {
        public ClipPlan(BoneCurve[] curves, int[] map, int boneCount)
        {
            var rotations = new List<(RotationTrack, int)>();
            var positions = new List<(VectorTrack, int)>();
            var scales = new List<(VectorTrack, int)>();
            for (int k = 0; k < curves.Length; k++)
            {
                int b = map[k];
                if (b < 0)
                {
                    continue;
                }

                if (curves[k].Rotation is { } r)
                {
                    rotations.Add((r, b));
                }

                if (curves[k].Position is { } p)
                {
                    positions.Add((p, b));
                }

                if (curves[k].Scale is { } s)
                {
                    scales.Add((s, b));
                }
            }

            var groups = new List<KeyTrack>();
            RotationTracks = rotations.Select(x => x.Item1).ToArray();
            RotationBones = rotations.Select(x => x.Item2).ToArray();
            RotationGroups = RotationTracks.Select(t => GroupOf(t, groups)).ToArray();
            PositionTracks = positions.Select(x => x.Item1).ToArray();
            PositionBones = positions.Select(x => x.Item2).ToArray();
            PositionGroups = PositionTracks.Select(t => GroupOf(t, groups)).ToArray();
            ScaleTracks = scales.Select(x => x.Item1).ToArray();
            ScaleBones = scales.Select(x => x.Item2).ToArray();
            ScaleGroups = ScaleTracks.Select(t => GroupOf(t, groups)).ToArray();
            Groups = groups.ToArray();
            AllRotations = Covers(RotationBones, boneCount);
            AllPositions = Covers(PositionBones, boneCount);
            AllScales = Covers(ScaleBones, boneCount);
        }

        /// <summary>One track of each set of key times and eases the clip's tracks use.</summary>
        public KeyTrack[] Groups { get; }

        public int[] RotationGroups { get; }

        public int[] PositionGroups { get; }

        public int[] ScaleGroups { get; }

        public RotationTrack[] RotationTracks { get; }

        public int[] RotationBones { get; }

        public VectorTrack[] PositionTracks { get; }

        public int[] PositionBones { get; }

        public VectorTrack[] ScaleTracks { get; }

        public int[] ScaleBones { get; }

        public bool AllRotations { get; }

        public bool AllPositions { get; }

        public bool AllScales { get; }

        static int GroupOf(KeyTrack track, List<KeyTrack> groups)
        {
            for (int g = 0; g < groups.Count; g++)
            {
                if (groups[g].SharesKeysWith(track))
                {
                    return g;
                }
            }

            groups.Add(track);
            return groups.Count - 1;
        }

        static bool Covers(int[] bones, int boneCount) => bones.Distinct().Count() == boneCount;
    }
}
