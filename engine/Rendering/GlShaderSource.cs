namespace SirenRush.Engine;

/// <summary>GLSL 3.30 programs of the renderer.</summary>
internal static class GlShaderSource
{
    public const int PositionLocation = 0;
    public const int TexCoordLocation = 1;
    public const int NormalLocation = 2;
    public const int InstanceModelLocation = 8;
    public const int InstanceTintLocation = 12;

    /// <summary>
    /// Voxel meshes drawn in batches: each instance brings its own model matrix and tint. Faces are flat, so
    /// the light (sun plus ambient, one shade per face) is worked out per corner and handed on unblended; a
    /// face that reads one palette texel takes its colour here too, and the pixel stage only copies it: on a
    /// software rasteriser the pixel stage is most of the frame. Unlit materials keep their own colour.
    /// </summary>
    public const string SceneVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceTint;
        uniform mat4 viewProjection;
        uniform float depthShift;
        uniform sampler2D palette;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int unlit;
        uniform int texelPerFace;
        out vec2 fragTexCoord;
        flat out vec4 fragColour;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            vec4 colour = instanceTint;
            if (unlit == 0)
            {
                // Rotation and (per-axis) scale keep voxel normals on their axes.
                vec3 n = normalize(mat3(instanceModel) * vertexNormal);
                float direct = max(dot(n, toSun), 0.0);
                // A little sky light from above keeps the walls facing away from the sun readable.
                float sky = 0.5 + 0.5 * n.y;
                colour.rgb *= ambient * (0.75 + 0.25 * sky) + sunColor * direct;
            }
            if (texelPerFace == 1)
            {
                colour *= textureLod(palette, vertexTexCoord, 0.0);
            }
            fragColour = colour;
            gl_Position = viewProjection * world;
            // Moves a pass's depth toward the camera, in the picture's own depth units (0 for the ordinary pass).
            gl_Position.z += depthShift * gl_Position.w;
        }
        """;

    /// <summary>
    /// There is no discard: blending already hides what is see-through, and a discard would stop the early
    /// depth test that saves a software rasteriser most of its work on hidden surfaces (shadow blobs under
    /// buildings, say).
    /// </summary>
    public const string SceneFragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColour;
        uniform sampler2D palette;
        uniform int texelPerFace;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelPerFace == 1 ? fragColour : texture(palette, fragTexCoord) * fragColour;
        }
        """;

    /// <summary>Full-screen filters over the drawn scene: grey-scale, then the vintage look.</summary>
    public const string FilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float greyscale;
        uniform float vintage;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(c, vec3(luma), greyscale);
            if (vintage > 0.0)
            {
                float l = dot(c, vec3(0.299, 0.587, 0.114));
                vec3 sepia = clamp(vec3(l * 1.10 + 0.04, l * 0.88 + 0.02, l * 0.62), 0.0, 1.0);
                vec3 v = mix(c, sepia, 0.8);
                // Faded print: lifted blacks, softened whites.
                v = mix(vec3(0.45, 0.40, 0.33), v, 0.78) + vec3(0.03, 0.02, 0.0);
                vec2 d = fragTexCoord - vec2(0.5);
                float vignette = 1.0 - smoothstep(0.28, 0.78, length(d * vec2(1.15, 1.0)));
                v *= mix(0.45, 1.0, vignette);
                c = mix(c, v, vintage);
            }
            finalColor = vec4(c, 1.0) * colDiffuse * fragColor;
        }
        """;
}
