namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>The places of the sun's shadow values in one program; -1 where the program takes none.</summary>
internal readonly struct ShadowLocations
{
    public ShadowLocations(Raylib_cs.Shader shader)
    {
        Map = Raylib_cs.Raylib.GetShaderLocation(shader, "shadowMap");
        Matrix = Raylib_cs.Raylib.GetShaderLocation(shader, "shadowMatrix");
        Params = Raylib_cs.Raylib.GetShaderLocation(shader, "shadowParams");
        Range = Raylib_cs.Raylib.GetShaderLocation(shader, "shadowRange");
    }

    public int Map { get; }

    public int Matrix { get; }

    public int Params { get; }

    public int Range { get; }

    /// <summary>True when the program reads the shadow map.</summary>
    public bool Taken => Params >= 0;
}
