/*
 * Assembles the scenery around the displayed fighter from coloured boxes, cylinders, cones and
 * spheres. Build creates an inactive root, fills it with help from BuildArch and BuildProps, aims
 * the camera and only then switches the root on, so that LobbyLight and the torches start with the
 * whole set in place. The set's shapes go through Part, which adds one more renderer to the object
 * it is given. Heights are fitted to each other by hand, so moving one piece can open a gap beside
 * its neighbour.
 */
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Game.UI;

namespace Brawler.Content;

/// <summary>
/// The lobby set, away from the stages: a round stone pedestal with a gold rim where the fighter stands, an arch of
/// two pillars with banners and torches behind it, crates and barrels at the sides, under a twilight sky. The torches'
/// flames flicker through simple animations started each time the set shows.
/// </summary>
/// <remarks>
/// Layout: "LobbyMap" (<see cref="LobbyMapSetter"/>) at <see cref="GameContent.LobbyPosition"/> with children "LobbyFloor",
/// "Pedestal", "Arch", "Props" and "CameraLobby". The fighter model stands at the set's origin facing +Z, towards the
/// camera.
/// </remarks>
public static class LobbySet
{
    /// <summary>The lobby's fog (sky) colour.</summary>
    public const uint SkyColor = 0x39407AFF;

    static readonly Color Stone = Color.FromHex(0x9C8870);
    static readonly Color StoneLight = Color.FromHex(0xC9B393);
    static readonly Color StoneDark = Color.FromHex(0x6E5E50);
    static readonly Color Gold = Color.FromHex(0xE8B93C);
    static readonly Color Wood = Color.FromHex(0x8A5A35);
    static readonly Color WoodDark = Color.FromHex(0x5E3B22);
    static readonly Color Metal = Color.FromHex(0x59627A);

    /// <summary>
    /// Built when the first torch asks for it and then shared by the later ones, since the clip
    /// refers to its target only by child name.
    /// </summary>
    static readonly Lazy<AnimationClip> Flicker = new(BuildFlicker);

    /// <summary>Builds the set (active) with its camera.</summary>
    public static GameObject Build(Scene scene, Vector3 position)
    {
        // Inactive while it is being filled: LobbyLight swaps the scene's light in OnEnabled,
        // which should wait for the SetActive(true) at the end.
        GameObject lobby = scene.CreateInactiveObject("LobbyMap");
        lobby.Transform.Position = position;
        lobby.AddComponent<LobbyMapSetter>().fogColor = SkyColor;
        lobby.AddComponent<LobbyLight>();
        Transform t = lobby.Transform;

        GameObject floor = scene.CreateObject("LobbyFloor", t);
        // Centre -0.3 and height 0.2 put the floor's top at -0.2, the level on which the pedestal,
        // arch, torches and props stand; the smaller disc rises 0.01 above it.
        Part(floor, MeshShape.Cylinder, new Vector3(0f, -0.3f, -4f), new Vector3(60f, 0.2f, 60f), Color.FromHex(0x2C3160));
        Part(floor, MeshShape.Cylinder, new Vector3(0f, -0.25f, 0f), new Vector3(7f, 0.12f, 7f), Color.FromHex(0x3A3F6E));

        GameObject pedestal = scene.CreateObject("Pedestal", t);
        Part(pedestal, MeshShape.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(2.5f, 0.2f, 2.5f), StoneDark);
        Part(pedestal, MeshShape.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(2.3f, 0.06f, 2.3f), Gold);
        Part(pedestal, MeshShape.Cylinder, new Vector3(0f, -0.04f, 0f), new Vector3(2.1f, 0.1f, 2.1f), StoneLight);
        for (int i = 0; i < 8; i++)
        {
            // Eight studs 45 degrees apart; the half step leaves the spot straight ahead free. For
            // i = 0 the angle is 22.5 degrees, so x = 0.46 and z = 1.11, and the box is turned by
            // the same angle to face outwards.
            float a = (i + 0.5f) * MathF.PI / 4f;
            Part(pedestal, MeshShape.Box, new Vector3(MathF.Sin(a) * 1.2f, -0.1f, MathF.Cos(a) * 1.2f), new Vector3(0.18f, 0.14f, 0.18f), Gold,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }

        BuildArch(scene, t);
        BuildProps(scene, t);

        GameObject cam = scene.CreateObject("CameraLobby", t);
        cam.Transform.LocalPosition = new Vector3(0f, 1.8f, 8.4f);
        // The target is in world space, hence the added position, while the line above is local to
        // the root, so the root must be placed first. The view drops 1.3 over 8.4, about 9 degrees
        // downwards.
        cam.Transform.LookAt(position + new Vector3(0f, 0.5f, 0f));
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.Depth = 1;
        lobby.SetActive(true);
        return lobby;
    }

    /// <summary>
    /// The soft round shadow under a fighter standing on the set (the root carries it; the colour is clear so only the
    /// shadow shows).
    /// </summary>
    public static void AddShadow(GameObject fighter)
    {
        // Each call adds another renderer, so call this once per fighter.
        MeshRenderer shadow = fighter.AddComponent(new MeshRenderer());
        shadow.Shape = MeshShape.Cylinder;
        shadow.Size = new Vector3(0.9f, 0.01f, 0.9f);
        shadow.Color = Color.Clear;
        shadow.CastShadow = true;
    }

    static void BuildArch(Scene scene, Transform t)
    {
        GameObject arch = scene.CreateObject("Arch", t);
        arch.Transform.LocalPosition = new Vector3(0f, -0.2f, -3.4f);
        // Two passes, side -1 and 1, mirror the pillar across x = 0. Its pieces stack without a
        // gap: foot 0 to 0.5, shaft 0.5 to 3.3, head 3.29 to 3.55, where the beam begins.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 1.85f;
            Part(arch, MeshShape.Box, new Vector3(x, 0.25f, 0f), new Vector3(0.95f, 0.5f, 0.95f), StoneDark);
            Part(arch, MeshShape.Cylinder, new Vector3(x, 1.9f, 0f), new Vector3(0.66f, 2.8f, 0.66f), Stone);
            Part(arch, MeshShape.Box, new Vector3(x, 3.42f, 0f), new Vector3(0.9f, 0.26f, 0.9f), StoneDark);

            // banner hanging on the pillar's front
            Color cloth = side < 0 ? Color.FromHex(0xC23B3B) : Color.FromHex(0x3B6BC2);
            Part(arch, MeshShape.Box, new Vector3(x, 2.35f, 0.38f), new Vector3(0.56f, 1.5f, 0.05f), cloth);
            Part(arch, MeshShape.Box, new Vector3(x, 2.35f, 0.41f), new Vector3(0.1f, 1.36f, 0.02f), Gold);
            Part(arch, MeshShape.Box, new Vector3(x, 3.12f, 0.38f), new Vector3(0.74f, 0.07f, 0.09f), Wood);
            Part(arch, MeshShape.Cone, new Vector3(x, 1.48f, 0.38f), new Vector3(0.56f, 0.3f, 0.05f), cloth,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));

            // Parented to the lobby root and not to the arch, so the position counts from the
            // set's origin; z = -1.9 is 1.5 in front of the pillars at -3.4.
            BuildTorch(scene, t, new Vector3(side * 1.35f, -0.2f, -1.9f));
        }

        Part(arch, MeshShape.Box, new Vector3(0f, 3.8f, 0f), new Vector3(4.7f, 0.5f, 0.95f), Stone);
        Part(arch, MeshShape.Box, new Vector3(0f, 4.1f, 0f), new Vector3(5.0f, 0.14f, 1.05f), StoneDark);
        Part(arch, MeshShape.Box, new Vector3(0f, 3.8f, 0.49f), new Vector3(1.8f, 0.32f, 0.04f), Gold);
        Part(arch, MeshShape.Sphere, new Vector3(0f, 3.8f, 0.52f), new Vector3(0.28f, 0.28f, 0.1f), Color.FromHex(0xC23B3B));

        // the wall behind the arch closes the view
        Part(arch, MeshShape.Box, new Vector3(0f, 1.6f, -1.2f), new Vector3(14f, 3.6f, 0.5f), Color.FromHex(0x4A4F82));
        // Seven blocks from x = -6 to 6. Each spans 3.3 to 3.9 and so sinks 0.1 into the wall,
        // whose top is at 3.4.
        for (int i = -3; i <= 3; i++)
        {
            Part(arch, MeshShape.Box, new Vector3(i * 2f, 3.6f, -1.2f), new Vector3(0.9f, 0.6f, 0.55f), Color.FromHex(0x4A4F82));
        }
    }

    static void BuildTorch(Scene scene, Transform parent, Vector3 at)
    {
        GameObject torch = scene.CreateObject("Torch", parent);
        torch.Transform.LocalPosition = at;
        Part(torch, MeshShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 0.1f), WoodDark);
        Part(torch, MeshShape.Cone, new Vector3(0f, 1.68f, 0f), new Vector3(0.3f, 0.22f, 0.3f), Metal, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        // An object of its own, so that the clip can scale and tilt the flame without the pole.
        // The name must match the one keyed in BuildFlicker.
        GameObject flame = scene.CreateObject("Flame", torch.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, 1.84f, 0f);
        MeshRenderer outer = Part(flame, MeshShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.38f, 0.3f), Color.FromHex(0xFF8A2B));
        outer.Unlit = true;
        MeshRenderer inner = Part(flame, MeshShape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.18f, 0.24f, 0.18f), Color.FromHex(0xFFE08A));
        inner.Unlit = true;
        // Automatic play is off because PlayAniEnable is there to start the clip each time the set
        // shows.
        var flicker = new SimpleAnimation(Flicker.Value) { PlayAutomatically = false };
        torch.AddComponent(flicker);
        torch.AddComponent<PlayAniEnable>();
    }

    static void BuildProps(Scene scene, Transform t)
    {
        GameObject props = scene.CreateObject("Props", t);
        Crate(props, new Vector3(-2.2f, -0.2f, -0.9f), 0.75f, 0.3f);
        // Rests on the crate before it: -0.2 + 0.75 = 0.55.
        Crate(props, new Vector3(-2.15f, 0.55f, -0.95f), 0.5f, -0.2f);
        Barrel(props, new Vector3(2.15f, -0.2f, -0.7f));
        Crate(props, new Vector3(2.6f, -0.2f, -1.9f), 0.7f, -0.4f);
        Barrel(props, new Vector3(-2.7f, -0.2f, -2.2f));
    }

    /// <summary>
    /// The point is the middle of the crate's bottom, so the box is raised by half its size; yaw is
    /// in radians. The band is 2 percent wider than the box so that it stands out on each side.
    /// </summary>
    static void Crate(GameObject parent, Vector3 at, float size, float yaw)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Part(parent, MeshShape.Box, at + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), Wood, q);
        Part(parent, MeshShape.Box, at + new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), WoodDark, q);
    }

    static void Barrel(GameObject parent, Vector3 at)
    {
        Part(parent, MeshShape.Cylinder, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f), Wood);
        Part(parent, MeshShape.Cylinder, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.84f, 0.08f, 0.84f), Metal);
        Part(parent, MeshShape.Cylinder, at + new Vector3(0f, 0.8f, 0f), new Vector3(0.84f, 0.08f, 0.84f), Metal);
        Part(parent, MeshShape.Cylinder, at + new Vector3(0f, 1.01f, 0f), new Vector3(0.7f, 0.02f, 0.7f), WoodDark);
    }

    /// <summary>
    /// One object can carry many parts because offset, size and rotation are set on the renderer,
    /// not on the transform. Rotation is nullable because Quaternion.Identity cannot be a default
    /// argument, and a default Quaternion is all zeros, not the identity.
    /// </summary>
    static MeshRenderer Part(GameObject go, MeshShape shape, Vector3 offset, Vector3 size, Color color, Quaternion? rotation = null)
    {
        MeshRenderer mr = go.AddComponent(new MeshRenderer());
        mr.Shape = shape;
        mr.Offset = offset;
        mr.Size = size;
        mr.Color = color;
        mr.LocalRotation = rotation ?? Quaternion.Identity;
        return mr;
    }

    static AnimationClip BuildFlicker()
    {
        // the flame (the torch's child "Flame") breathes and sways a little, over and over
        var b = new ClipBuilder("TorchFlicker", 0.9f).Loop();
        b.Key(0f, new KeyPose().Scale("Flame", 1f).Rot("Flame", 0f));
        b.Key(0.25f, new KeyPose().Scale("Flame", new Vector3(0.9f, 1.18f, 0.9f)).Rot("Flame", 0f, 0f, 6f));
        b.Key(0.5f, new KeyPose().Scale("Flame", new Vector3(1.08f, 0.92f, 1.08f)).Rot("Flame", 0f, 0f, -4f));
        b.Key(0.7f, new KeyPose().Scale("Flame", new Vector3(0.95f, 1.1f, 0.95f)).Rot("Flame", 0f, 0f, 3f));
        // Repeats the pose of time 0 at the clip's full length, so the loop closes without a jump.
        b.Key(0.9f, new KeyPose().Scale("Flame", 1f).Rot("Flame", 0f));
        return b.Build();
    }
}
