/*
 * Colours each pixel by its direction from the cube's centre, using the gradient from SkyFunctions
 * with the sun added on top.
 */
namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>The sky dome: a cube around the camera coloured by direction, with a sun disc.</summary>
internal static class SkyShaderSource
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The line break after #version is needed because the directive ends with its line. The sun
    /// shows along -sunDir; power 900 draws the tight disc and power 12 the wide glow.
    /// </summary>
    public const string Fragment =
        "#version 330\n" + SkyFunctions.Glsl +
        """
        in vec3 dir;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            vec3 c = skyColor(d);
            float s = max(dot(d, -sunDir), 0.0);
            c += sunColor * (pow(s, 900.0) * 4.0 + pow(s, 12.0) * 0.12);
            finalColor = vec4(c, 1.0);
        }
        """;
}
