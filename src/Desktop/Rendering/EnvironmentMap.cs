using Kerbside.Rendering;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>The scene's custom reflection cubemap on the GPU, uploaded again when the scene switches cubemaps or one changes.</summary>
internal sealed class EnvironmentMap : IDisposable
{
    private Cubemap? _source;
    private int _version = -1;
    private byte[] _scratch = [];

    /// <summary>The GL cubemap for the settings' custom reflection; 0 when there is none (the shader reflects the sky).</summary>
    public unsafe uint Get(Texture? customReflection)
    {
        if (customReflection is not Cubemap cube)
            return 0;
        if (ReferenceEquals(cube, _source) && cube.ContentVersion == _version && Id != 0)
            return Id;
        Unload();
        var size = cube.Width;
        var faceBytes = size * size * 4;
        if (_scratch.Length < faceBytes * 6)
            _scratch = new byte[faceBytes * 6];
        for (var f = 0; f < 6; f++)
            cube.GetFace((CubemapFace)f).CopyRgba32(_scratch.AsSpan(f * faceBytes, faceBytes));
        fixed (byte* data = _scratch)
            Id = Rlgl.LoadTextureCubemap(data, size, PixelFormat.UncompressedR8G8B8A8, 1);
        _source = cube;
        _version = cube.ContentVersion;
        return Id;
    }

    public uint Id { get; private set; }

    private void Unload()
    {
        if (Id != 0)
            Rlgl.UnloadTexture(Id);
        Id = 0;
        _source = null;
    }

    public void Dispose() => Unload();
}
