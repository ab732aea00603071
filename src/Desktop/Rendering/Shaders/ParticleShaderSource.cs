namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>
/// Particles as instanced quads: each instance is a centre, the quad's half side and half length (already turned to
/// face the camera, or stretched along the velocity for rain) and a colour, so a whole system is one draw.
/// </summary>
internal static class ParticleShaderSource
{
    public const int CenterLocation = 10;
    public const int SideLocation = 11;
    public const int AlongLocation = 12;
    public const int ColorLocation = 13;

    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 10) in vec3 instanceCenter;
        layout(location = 11) in vec3 instanceSide;
        layout(location = 12) in vec3 instanceAlong;
        layout(location = 13) in vec4 instanceColor;
        uniform mat4 viewProj;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            vec3 world = instanceCenter + instanceSide * vertexPosition.x + instanceAlong * vertexPosition.y;
            fragTexCoord = vertexTexCoord;
            fragColor = instanceColor;
            fragPosition = world;
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (fogMode != 0)
            {
                float d = length(viewPos - fragPosition);
                float f = fogMode == 1 ? clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0)
                    : fogMode == 2 ? exp(-fogParams.x * d) : exp(-(fogParams.x * d) * (fogParams.x * d));
                c.a *= f;
            }
            finalColor = c;
        }
        """;
}
