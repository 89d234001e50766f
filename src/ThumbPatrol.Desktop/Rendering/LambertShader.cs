using System.Numerics;
using Raylib_cs;

namespace ThumbPatrol.Desktop.Rendering;

/// <summary>
/// Diffuse lighting from one directional light plus ambient, with a depth bias for surfaces laid on
/// others. The instanced variant takes each copy's model matrix from a vertex attribute, for
/// DrawMeshInstanced.
/// </summary>
internal sealed unsafe class LambertShader : IDisposable
{
    // Lit per vertex, for both faces: the window draws hundreds of thousands of pixels and only a
    // few thousand vertices, and a directional light's diffuse term barely changes across a face.
    // The tint and the material colour are folded in here too, so each pixel only picks a face's
    // colour and multiplies the texel: under software GL every varying and operation costs per pixel.
    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 colDiffuse;
        out vec4 litFront;
        out vec3 litBack;
        void light(vec3 normal, vec4 tint)
        {
            float facing = dot(normalize(normal), -lightDirection);
            vec4 surface = colDiffuse * tint;
            litFront = vec4(surface.rgb * (ambientColor + lightColor * max(facing, 0.0)), surface.a);
            litBack = surface.rgb * (ambientColor + lightColor * max(-facing, 0.0));
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float depthBias;
        out vec2 fragTexCoord;
        """ + Lighting + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            // The copy's colour rides in the bottom row, which is (0, 0, 0, 1) for any placement.
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            light(transpose(inverse(mat3(model))) * vertexNormal, tint);
            vec4 position = mvp * model * vec4(vertexPosition, 1.0);
            position.z -= depthBias * position.w;
            gl_Position = position;
        }
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform float depthBias;
        out vec2 fragTexCoord;
        """ + Lighting + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            light(vec3(matNormal * vec4(vertexNormal, 0.0)), vec4(1.0));
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            position.z -= depthBias * position.w;
            gl_Position = position;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 litFront;
        in vec3 litBack;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * (gl_FrontFacing ? litFront : vec4(litBack, litFront.a));
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _depthBias;

    public LambertShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        if (IsValid && instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _depthBias = Raylib.GetShaderLocation(Shader, "depthBias");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>The light for this frame; <paramref name="glDirection"/> is the way the light travels, in OpenGL world space.</summary>
    public void SetLight(Vector3 glDirection, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(glDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Pulls the following draws towards the camera by a fraction of clip depth, so they win depth ties.</summary>
    public void SetDepthBias(float bias) => Raylib.SetShaderValue(Shader, _depthBias, bias, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
