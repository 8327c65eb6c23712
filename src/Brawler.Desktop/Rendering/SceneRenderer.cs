using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Rendering;
using Brawler.Engine.Scene;
using Raylib_cs;
using Transform = Brawler.Engine.Scene.Transform;
using Color = Raylib_cs.Color;
using EngineColor = Brawler.Engine.Mathx.Color;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// Draws the scene's mesh renderers from the main camera into the bound render target: lit and fogged parts, toon
/// outlines (grown hulls drawn inside out), soft blob shadows under shadow casters, then translucent parts. Every
/// pass draws each shape with one instanced call, so the draw calls of a frame stay under twenty whatever the crowd.
/// </summary>
internal sealed class SceneRenderer
{
    /// <summary>Outline thickness in world units.</summary>
    public const float OutlineWidth = 0.028f;

    static readonly Vector4 ShadowColor = new(0.06f, 0.05f, 0.12f, 0.45f);
    static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    readonly GpuMesh[] meshes;
    readonly InstanceBatch[] opaque;
    readonly InstanceBatch[] outlines;
    readonly InstanceBatch[] translucent;
    readonly InstanceBatch shadows = new();
    readonly PartProgram lit;
    readonly PartProgram shadow;

    SceneRenderer(GpuMesh[] meshes, PartProgram lit, PartProgram shadow)
    {
        this.meshes = meshes;
        this.lit = lit;
        this.shadow = shadow;
        opaque = NewBatches();
        outlines = NewBatches();
        translucent = NewBatches();
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shapes drawn by the last <see cref="Draw"/> (outlines and shadows not counted).</summary>
    public int PartsDrawn { get; private set; }

    /// <summary>Builds the meshes and shaders; call after the window opened.</summary>
    public static SceneRenderer Load()
    {
        var meshes = new GpuMesh[ShapeCount];
        for (int i = 0; i < ShapeCount; i++)
        {
            meshes[i] = GpuMesh.Upload(MeshFactory.For((MeshShape)i));
        }

        PartProgram lit = PartProgram.Load(ShaderSources.Vertex, ShaderSources.LitFragment, "lit");
        PartProgram shadow = PartProgram.Load(ShaderSources.Vertex, ShaderSources.ShadowFragment, "shadow");
        return new SceneRenderer(meshes, lit, shadow);
    }

    /// <summary>Clears the bound target to the fog colour and draws the 3D view into it.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        RenderRegistry registry = RenderRegistry.Of(scene);
        RenderSettings look = registry.Settings;
        EngineColor fog = look.FogColor;
        Raylib.ClearBackground(ToBytes(fog));
        DrawCalls = 0;
        PartsDrawn = 0;

        Camera? camera = Camera.Main(scene);
        if (camera is null)
        {
            return;
        }

        Collect(registry.Meshes);

        Transform eye = camera.Transform;
        Vector3 eyePos = eye.Position;
        Matrix4x4 view = ViewMath.View(eyePos, eye.Rotation);
        Matrix4x4 viewProj = view * ViewMath.Projection(camera.FieldOfView, width / (float)Math.Max(1, height), camera.Near, camera.Far);

        // the view mirrors (left-handed world, right-handed GL): outward faces then show clockwise, which GL calls back faces
        bool mirrored = ViewMath.MirrorsWinding(view);
        int cullAway = mirrored ? 0 : 1;
        int cullNear = mirrored ? 1 : 0;
        Vector3 light = look.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(look.LightDirection) : -Vector3.UnitY;
        var fogRange = new Vector2(look.FogStart, look.FogEnd);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cullAway);

        lit.Use();
        PartProgram.Set(lit.ViewProj, viewProj);
        PartProgram.Set(lit.CameraPos, eyePos);
        PartProgram.Set(lit.LightDir, light);
        PartProgram.Set(lit.LightColor, Rgb(look.LightColor));
        PartProgram.Set(lit.AmbientColor, Rgb(look.AmbientColor));
        PartProgram.Set(lit.FogColor, Rgb(fog));
        PartProgram.Set(lit.FogRange, fogRange);
        PartProgram.Set(lit.OutlineWidth, 0f);
        DrawAll(opaque);

        Rlgl.SetCullFace(cullNear);
        PartProgram.Set(lit.OutlineWidth, OutlineWidth);
        DrawAll(outlines);
        PartProgram.Set(lit.OutlineWidth, 0f);

        // shadows and translucent shapes blend over what is there and write no depth
        Rlgl.DisableDepthMask();
        if (shadows.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            shadow.Use();
            PartProgram.Set(shadow.ViewProj, viewProj);
            PartProgram.Set(shadow.CameraPos, eyePos);
            PartProgram.Set(shadow.FogRange, fogRange);
            PartProgram.Set(shadow.OutlineWidth, 0f);
            DrawCalls += shadows.Draw(meshes[(int)MeshShape.Plane]);
            Rlgl.EnableBackfaceCulling();
            lit.Use();
        }

        Rlgl.SetCullFace(cullAway);
        DrawAll(translucent);

        // hand the state back as the 2D drawing of the layers expects it
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    void Collect(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            opaque[i].Clear();
            outlines[i].Clear();
            translucent[i].Clear();
        }

        shadows.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            int shape = (int)r.Shape;
            if ((uint)shape >= (uint)ShapeCount)
            {
                continue;
            }

            Matrix4x4 world = r.WorldMatrix;
            EngineColor color = r.Color;
            if (color.A <= 0f)
            {
                continue;
            }

            var instance = PartInstance.From(world, color, r.Flash, r.Unlit);
            if (color.A < 0.999f)
            {
                translucent[shape].Add(instance);
            }
            else
            {
                opaque[shape].Add(instance);
                if (r.Outline && r.Shape != MeshShape.Plane)
                {
                    outlines[shape].Add(instance);
                }
            }

            if (r.CastShadow)
            {
                shadows.Add(ShadowUnder(world, r.Transform.Position.Y, meshes[shape].Data.HalfExtent));
            }

            PartsDrawn++;
        }
    }

    static PartInstance ShadowUnder(in Matrix4x4 world, float groundY, Vector3 halfExtent)
    {
        // widest horizontal reach of the shape, whichever way it is turned (a body lying down casts a long one)
        float reach = MathF.Max(
            Flat(world.M11, world.M13) * halfExtent.X,
            MathF.Max(Flat(world.M21, world.M23) * halfExtent.Y, Flat(world.M31, world.M33) * halfExtent.Z));
        float d = MathF.Max(0.2f, reach * 2f * 1.45f);
        Matrix4x4 m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(world.M41, groundY + 0.015f, world.M43);
        PartInstance s = PartInstance.From(m, EngineColor.White, EngineColor.Clear, false);
        s.Color = ShadowColor;
        return s;
    }

    static float Flat(float x, float z) => MathF.Sqrt(x * x + z * z);

    void DrawAll(InstanceBatch[] batches)
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            if (batches[i].Count == 0)
            {
                continue;
            }

            PartProgram.Set(lit.HalfExtent, meshes[i].Data.HalfExtent);
            DrawCalls += batches[i].Draw(meshes[i]);
        }
    }

    static InstanceBatch[] NewBatches()
    {
        var b = new InstanceBatch[ShapeCount];
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = new InstanceBatch();
        }

        return b;
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>An engine colour as window-library bytes, alpha forced opaque.</summary>
    public static Color ToBytes(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), (byte)255);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Frees every GPU object; call before the window closes.</summary>
    public void Unload()
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            opaque[i].Unload();
            outlines[i].Unload();
            translucent[i].Unload();
            meshes[i].Unload();
        }

        shadows.Unload();
        lit.Unload();
        shadow.Unload();
    }
}
