namespace Kerbside.Rendering;

/// <summary>Six square faces around a point, used as the scene's reflection of its surroundings.</summary>
public sealed class Cubemap : Texture
{
    private readonly Texture2D[] _faces = new Texture2D[6];

    public Cubemap(int size, string name = "Cubemap") : base(name, size, size)
    {
        for (var i = 0; i < 6; i++)
            _faces[i] = new Texture2D(size, size, $"{name}/{(CubemapFace)i}");
    }

    public Texture2D GetFace(CubemapFace face) => _faces[(int)face];

    /// <summary>A sky-like cubemap: the sky colour above, the ground colour below, a blend on the sides.</summary>
    public static Cubemap Gradient(int size, Color sky, Color horizon, Color ground, string name = "Cubemap")
    {
        var cube = new Cubemap(size, name);
        cube.GetFace(CubemapFace.PositiveY).Fill(sky);
        cube.GetFace(CubemapFace.NegativeY).Fill(ground);
        foreach (var face in new[] { CubemapFace.PositiveX, CubemapFace.NegativeX, CubemapFace.PositiveZ, CubemapFace.NegativeZ })
            cube.GetFace(face).FillGradient(Color.Lerp(ground, horizon, 0.5f), Color.Lerp(horizon, sky, 0.5f), vertical: true);
        return cube;
    }

    /// <summary>Goes up when any face changes.</summary>
    public int ContentVersion
    {
        get
        {
            var v = Version;
            foreach (var f in _faces)
                v += f.Version;
            return v;
        }
    }
}
