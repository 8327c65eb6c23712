using System.Numerics;
using Raylib_cs;

namespace Brawler.Desktop.Rendering;

/// <summary>A compiled shader of the 3D pass and the locations of its uniforms (-1 where the compiler dropped one).</summary>
internal sealed unsafe class PartProgram
{
    Shader shader;

    PartProgram(Shader shader)
    {
        this.shader = shader;
        ViewProj = Raylib.GetShaderLocation(shader, "viewProj");
        OutlineWidth = Raylib.GetShaderLocation(shader, "outlineWidth");
        HalfExtent = Raylib.GetShaderLocation(shader, "halfExtent");
        CameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        LightDir = Raylib.GetShaderLocation(shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        AmbientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        ThinFocus = Raylib.GetShaderLocation(shader, "thinFocus");
        Contrast = Raylib.GetShaderLocation(shader, "contrast");
    }

    public int ViewProj { get; }

    public int OutlineWidth { get; }

    public int HalfExtent { get; }

    public int CameraPos { get; }

    public int LightDir { get; }

    public int LightColor { get; }

    public int AmbientColor { get; }

    public int FogColor { get; }

    public int FogRange { get; }

    public int ThinFocus { get; }

    /// <summary>The outline pass's high-contrast strength (0 or 1); -1 in the other passes.</summary>
    public int Contrast { get; }

    /// <summary>Compiles a program; a shader that fails to compile would crash the first draw, so it throws here.</summary>
    public static PartProgram Load(string vertex, string fragment, string name)
    {
        Shader s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(s))
        {
            throw new InvalidOperationException("the " + name + " shader did not compile on this GPU driver (OpenGL 3.3 is needed)");
        }

        return new PartProgram(s);
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public static void Set(int location, float value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public static void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public static void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    /// <summary>Sets a matrix given in the row-vector convention (transposed here, the one place GL receives it).</summary>
    public static void Set(int location, in Matrix4x4 rowVector)
    {
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVector));
        }
    }

    public void Unload()
    {
        Raylib.UnloadShader(shader);
        shader = default;
    }
}
