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
    readonly int[][] curveBones;
    readonly AnimationClip[] clips;

    public SkeletonBinding(Transform root, AnimationClip[] clips, bool strict, Diagnostics.Log log)
    {
        this.clips = clips;
        var names = new List<string>();
        var found = new List<Transform>();
        curveBones = new int[clips.Length][];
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
        pose.CopyFrom(Rest);
        BoneCurve[] curves = clips[clip].CurveArray;
        int[] map = curveBones[clip];
        for (int k = 0; k < curves.Length; k++)
        {
            int b = map[k];
            if (b < 0)
            {
                continue;
            }

            BoneCurve curve = curves[k];
            if (curve.Rotation is not null)
            {
                pose.Rotations[b] = curve.Rotation.Sample(time);
            }

            if (curve.Position is not null)
            {
                pose.Positions[b] = curve.Position.Sample(time);
            }

            if (curve.Scale is not null)
            {
                pose.Scales[b] = curve.Scale.Sample(time);
            }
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
}
