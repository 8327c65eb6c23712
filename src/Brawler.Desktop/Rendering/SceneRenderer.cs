using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Services;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Brawler.Engine.Maths.Color;
using Transform = Brawler.Engine.SceneGraph.Transform;

namespace Brawler.Desktop.Rendering;

/// <summary>
/// Draws the scene's mesh renderers from the main camera into the bound render target: lit and fogged parts, toon
/// outlines (grown hulls drawn inside out), the see-through tint of parts hidden behind others, soft blob shadows and
/// ground rings, then translucent parts. Shapes
/// outside the view are skipped, small ones use coarser meshes, and every pass draws each mesh with one instanced
/// call, so a frame costs a few dozen draw calls at most whatever the crowd.
/// </summary>
internal sealed class SceneRenderer
{
    /// <summary>Outline thickness in world units.</summary>
    public const float OutlineWidth = 0.028f;

    /// <summary>Shapes smaller than this on screen (pixels across) are drawn with the coarse meshes.</summary>
    public const float FarMeshPixels = 56f;

    /// <summary>Shapes smaller than this on screen lose their outline: it would be a pixel or two of vertex work each.</summary>
    public const float MinOutlinePixels = 32f;

    /// <summary>Outline thickness with high-contrast actors: a bold black line that reads on any ground.</summary>
    public const float HighContrastOutlineWidth = 0.065f;

    /// <summary>With high contrast, smaller (farther) shapes keep their outline too.</summary>
    public const float HighContrastMinOutlinePixels = 12f;

    static readonly Vector4 ShadowColor = new(0.06f, 0.05f, 0.12f, 0.5f);
    static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    // index: detail * ShapeCount + shape, detail 0 near, 1 far
    readonly GpuMesh[] meshes;
    readonly InstanceBatch[] opaque;
    readonly InstanceBatch[] outlines;
    readonly InstanceBatch[] translucent;
    readonly InstanceBatch[] silhouettes;
    readonly InstanceBatch[] seeThroughParts;
    readonly InstanceBatch shadows = new();
    readonly PartProgram lit;
    readonly PartProgram outline;
    readonly PartProgram shadow;
    readonly PartProgram silhouette;
    float minOutlinePixels = MinOutlinePixels;

    SceneRenderer(GpuMesh[] meshes, PartProgram lit, PartProgram outline, PartProgram shadow, PartProgram silhouette)
    {
        this.meshes = meshes;
        this.lit = lit;
        this.outline = outline;
        this.shadow = shadow;
        this.silhouette = silhouette;
        opaque = NewBatches(meshes.Length);
        outlines = NewBatches(meshes.Length);
        translucent = NewBatches(meshes.Length);
        silhouettes = NewBatches(meshes.Length);
        seeThroughParts = NewBatches(meshes.Length);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shapes drawn by the last <see cref="Draw"/> (outlines and shadows not counted).</summary>
    public int PartsDrawn { get; private set; }

    /// <summary>Builds the meshes and shaders; call after the window opened.</summary>
    public static SceneRenderer Load()
    {
        var meshes = new GpuMesh[ShapeCount * 2];
        for (int i = 0; i < ShapeCount; i++)
        {
            var shape = (MeshShape)i;
            meshes[i] = GpuMesh.Upload(MeshFactory.For(shape));
            meshes[ShapeCount + i] = MeshFactory.HasFarVersion(shape) ? GpuMesh.Upload(MeshFactory.For(shape, far: true)) : meshes[i];
        }

        PartProgram lit = PartProgram.Load(ShaderSources.Vertex, ShaderSources.LitFragment, "lit");
        PartProgram outline = PartProgram.Load(ShaderSources.Vertex, ShaderSources.OutlineFragment, "outline");
        PartProgram shadow = PartProgram.Load(ShaderSources.Vertex, ShaderSources.ShadowFragment, "shadow");
        PartProgram silhouette = PartProgram.Load(ShaderSources.Vertex, ShaderSources.SilhouetteFragment, "silhouette");
        return new SceneRenderer(meshes, lit, outline, shadow, silhouette);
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

        bool contrast = scene.GetService<AccessibilityOptions>()?.HighContrast == true;
        minOutlinePixels = contrast ? HighContrastMinOutlinePixels : MinOutlinePixels;
        Transform eye = camera.Transform;
        Vector3 eyePos = eye.Position;
        Matrix4x4 view = ViewMath.View(eyePos, eye.Rotation);
        Matrix4x4 viewProj = view * ViewMath.Projection(camera.FieldOfView, width / (float)Math.Max(1, height), camera.Near, camera.Far);
        float pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        Collect(registry.Meshes, new Frustum(viewProj), eyePos, pixelsPerUnitAtOne, look);
        Vector3 thinFocus = ThinFocusPixels(look, viewProj, eyePos, pixelsPerUnitAtOne, width, height);

        Vector3 light = look.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(look.LightDirection) : -Vector3.UnitY;
        var fogRange = new Vector2(look.FogStart, look.FogEnd);
        Submit(new Passes(viewProj, eyePos, light, Rgb(look.LightColor), Rgb(look.AmbientColor), Rgb(fog), fogRange, thinFocus, contrast, ViewMath.MirrorsWinding(view)));
    }

    /// <summary>
    /// Draws one small shape with each program of the view, in each pass's state, into the bound target, reading no
    /// scene: the software renderer compiles a program for its state on the first draw with it, which this takes
    /// out of the first frame. What it leaves in the target is cleared by the next <see cref="Draw"/>.
    /// </summary>
    public void Prime()
    {
        ClearBatches();
        PartInstance one = PartInstance.From(Matrix4x4.CreateScale(0.5f), EngineColor.White, EngineColor.Clear, unlit: false);
        opaque[0].Add(one);
        outlines[0].Add(one);
        silhouettes[0].Add(one);
        seeThroughParts[0].Add(one);
        translucent[0].Add(one);
        shadows.Add(one);
        // any view turns the faces as the game's does: a rotation keeps the winding
        bool mirrored = ViewMath.MirrorsWinding(ViewMath.View(Vector3.Zero, Quaternion.Identity));
        Submit(new Passes(Matrix4x4.Identity, -Vector3.UnitZ, -Vector3.UnitY, Vector3.One, Vector3.One, Vector3.One, new Vector2(10f, 20f), Vector3.Zero, false, mirrored));
        ClearBatches();
        DrawCalls = 0;
    }

    /// <summary>What the passes of one view need beside the collected batches.</summary>
    readonly record struct Passes(Matrix4x4 ViewProj, Vector3 Eye, Vector3 Light, Vector3 LightColor, Vector3 Ambient, Vector3 Fog, Vector2 FogRange, Vector3 ThinFocus, bool Contrast, bool Mirrored);

    void Submit(in Passes p)
    {
        Matrix4x4 viewProj = p.ViewProj;
        Vector3 eyePos = p.Eye;
        Vector2 fogRange = p.FogRange;
        Vector3 thinFocus = p.ThinFocus;
        bool contrast = p.Contrast;
        // the view mirrors (left-handed world, right-handed GL): outward faces then show clockwise, which GL calls back faces
        int cullAway = p.Mirrored ? 0 : 1;
        int cullNear = p.Mirrored ? 1 : 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cullAway);

        lit.Use();
        PartProgram.Set(lit.ViewProj, viewProj);
        PartProgram.Set(lit.CameraPos, eyePos);
        PartProgram.Set(lit.LightDir, p.Light);
        PartProgram.Set(lit.LightColor, p.LightColor);
        PartProgram.Set(lit.AmbientColor, p.Ambient);
        PartProgram.Set(lit.FogColor, p.Fog);
        PartProgram.Set(lit.FogRange, fogRange);
        PartProgram.Set(lit.OutlineWidth, 0f);
        PartProgram.Set(lit.ThinFocus, thinFocus);
        DrawAll(lit, opaque);

        if (HasAny(outlines))
        {
            Rlgl.SetCullFace(cullNear);
            outline.Use();
            PartProgram.Set(outline.ViewProj, viewProj);
            PartProgram.Set(outline.CameraPos, eyePos);
            PartProgram.Set(outline.FogColor, p.Fog);
            PartProgram.Set(outline.FogRange, fogRange);
            PartProgram.Set(outline.OutlineWidth, contrast ? HighContrastOutlineWidth : OutlineWidth);
            PartProgram.Set(outline.Contrast, contrast ? 1f : 0f);
            PartProgram.Set(outline.ThinFocus, thinFocus);
            DrawAll(outline, outlines);
            lit.Use();
        }

        if (HasAny(silhouettes))
        {
            // the tint over everything in the way, then the parts again where they are nearest: the tint stays
            // only where something hides them (the same program and data give the same depth, so they pass)
            Rlgl.SetCullFace(cullAway);
            Rlgl.DisableDepthMask();
            Rlgl.DisableDepthTest();
            silhouette.Use();
            PartProgram.Set(silhouette.ViewProj, viewProj);
            PartProgram.Set(silhouette.CameraPos, eyePos);
            PartProgram.Set(silhouette.OutlineWidth, 0f);
            DrawAll(silhouette, silhouettes);
            Rlgl.EnableDepthTest();
            lit.Use();
            DrawAll(lit, seeThroughParts);
        }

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
        DrawAll(lit, translucent);

        // hand the state back as the 2D drawing of the layers expects it
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    void ClearBatches()
    {
        for (int i = 0; i < opaque.Length; i++)
        {
            opaque[i].Clear();
            outlines[i].Clear();
            translucent[i].Clear();
            silhouettes[i].Clear();
            seeThroughParts[i].Clear();
        }

        shadows.Clear();
    }

    void Collect(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, float pixelsPerUnitAtOne, RenderSettings look)
    {
        float fogEnd = look.FogEnd;
        EngineColor sceneRim = look.RimColor;
        ClearBatches();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            int shape = (int)r.Shape;
            if ((uint)shape >= (uint)ShapeCount)
            {
                continue;
            }

            Matrix4x4 world = r.WorldMatrix;
            Vector3 half = meshes[shape].HalfExtent;
            if (r.CastShadow)
            {
                PartInstance blob = ShadowUnder(world, r.Transform.Position.Y, half, out Vector3 blobCentre, out float blobRadius);
                if (frustum.Touches(blobCentre, blobRadius))
                {
                    shadows.Add(blob);
                }
            }

            EngineColor color = r.Color;
            if (r.Ring)
            {
                PartInstance ring = PartInstance.From(world, EngineColor.White, EngineColor.Clear, unlit: true);
                ring.Color = new Vector4(color.R, color.G, color.B, color.A);
                shadows.Add(ring);
                continue;
            }

            if (color.A <= 0f)
            {
                // an invisible shape can still cast its shadow (a caster on a character's root)
                continue;
            }

            var centre = new Vector3(world.M41, world.M42, world.M43);
            float radius = BoundingRadius(world, half) + HighContrastOutlineWidth;
            float distance = Vector3.Distance(centre, eye);
            if (!frustum.Touches(centre, radius) || distance - radius > fogEnd + 1f)
            {
                // off screen, or lost in the fog beyond its end
                continue;
            }

            float pixels = radius * 2f * pixelsPerUnitAtOne / MathF.Max(distance, 1e-3f);
            int mesh = pixels < FarMeshPixels ? ShapeCount + shape : shape;
            EngineColor rim = r.Rim.A > 0f ? r.Rim : r.Outline ? sceneRim : default;
            var instance = PartInstance.From(world, color, r.Flash, r.Unlit, r.Thin, rim);
            if (color.A < 0.999f)
            {
                translucent[mesh].Add(instance);
            }
            else
            {
                opaque[mesh].Add(instance);
                EngineColor see = r.SeeThrough;
                if (see.A > 0f)
                {
                    PartInstance tint = instance;
                    tint.Color = new Vector4(see.R, see.G, see.B, see.A);
                    silhouettes[mesh].Add(tint);
                    seeThroughParts[mesh].Add(instance);
                }

                if (r.Outline && r.Shape != MeshShape.Plane && pixels >= minOutlinePixels)
                {
                    outlines[mesh].Add(instance);
                }
            }

            PartsDrawn++;
        }
    }

    // the thinned area in pixels of the target (GL's window coordinates, origin bottom left): centre and radius
    static Vector3 ThinFocusPixels(RenderSettings look, in Matrix4x4 viewProj, Vector3 eye, float pixelsPerUnitAtOne, int width, int height)
    {
        if (look.ThinRadius <= 0f)
        {
            return Vector3.Zero;
        }

        Vector4 clip = Vector4.Transform(new Vector4(look.ThinFocus, 1f), viewProj);
        if (clip.W <= 1e-3f)
        {
            return Vector3.Zero;
        }

        float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        float y = (clip.Y / clip.W * 0.5f + 0.5f) * height;
        float radius = look.ThinRadius * pixelsPerUnitAtOne / MathF.Max(Vector3.Distance(look.ThinFocus, eye), 1e-3f);
        return new Vector3(x, y, radius);
    }

    static float BoundingRadius(in Matrix4x4 world, Vector3 half)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length() * half.X;
        float y = new Vector3(world.M21, world.M22, world.M23).Length() * half.Y;
        float z = new Vector3(world.M31, world.M32, world.M33).Length() * half.Z;
        return MathF.Sqrt(x * x + y * y + z * z);
    }

    static PartInstance ShadowUnder(in Matrix4x4 world, float groundY, Vector3 half, out Vector3 centre, out float radius)
    {
        // widest horizontal reach of the shape, whichever way it is turned (a body lying down casts a long one)
        float reach = MathF.Max(
            Flat(world.M11, world.M13) * half.X,
            MathF.Max(Flat(world.M21, world.M23) * half.Y, Flat(world.M31, world.M33) * half.Z));
        float d = MathF.Max(0.2f, reach * 2f * 1.6f);
        centre = new Vector3(world.M41, groundY + 0.015f, world.M43);
        radius = d * 0.71f;
        Matrix4x4 m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(centre);
        PartInstance s = PartInstance.From(m, EngineColor.White, EngineColor.Clear, false);
        s.Color = ShadowColor;
        return s;
    }

    static float Flat(float x, float z) => MathF.Sqrt(x * x + z * z);

    static bool HasAny(InstanceBatch[] batches)
    {
        for (int i = 0; i < batches.Length; i++)
        {
            if (batches[i].Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    void DrawAll(PartProgram program, InstanceBatch[] batches)
    {
        for (int i = 0; i < batches.Length; i++)
        {
            if (batches[i].Count == 0)
            {
                continue;
            }

            PartProgram.Set(program.HalfExtent, meshes[i].HalfExtent);
            DrawCalls += batches[i].Draw(meshes[i]);
        }
    }

    static InstanceBatch[] NewBatches(int count)
    {
        var b = new InstanceBatch[count];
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
        for (int i = 0; i < opaque.Length; i++)
        {
            opaque[i].Unload();
            outlines[i].Unload();
            translucent[i].Unload();
            silhouettes[i].Unload();
            seeThroughParts[i].Unload();
        }

        for (int i = 0; i < ShapeCount; i++)
        {
            if (!ReferenceEquals(meshes[ShapeCount + i], meshes[i]))
            {
                meshes[ShapeCount + i].Unload();
            }

            meshes[i].Unload();
        }

        shadows.Unload();
        lit.Unload();
        outline.Unload();
        shadow.Unload();
        silhouette.Unload();
    }
}
