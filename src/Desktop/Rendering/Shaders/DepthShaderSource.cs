namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>Writes depth only, for the shadow map; drawn instanced like the lit shader.</summary>
internal static class DepthShaderSource
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProj;
        void main()
        {
            gl_Position = viewProj * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string Fragment =
        """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
