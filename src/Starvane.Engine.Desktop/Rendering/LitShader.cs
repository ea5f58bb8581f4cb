/*
 * Compiles the shader pair that lights, textures and fogs a mesh, and feeds its uniforms. The
 * constructor loads the program and looks up the uniform locations, so it needs an open window.
 * SetScene supplies the light, fog and viewer, SetSurface what differs between surfaces; both
 * write to the same program, where values stay until overwritten.
 */
using System.Numerics;
using Raylib_cs;

namespace Starvane.Desktop.Rendering;

/// <summary>One directional light, ambient fill, emission and a scrolling texture: enough for neon low-poly.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds the vertex attributes, the matrices, texture0 and colDiffuse by these exact
    /// names and fills them in itself when drawing; renaming one breaks that link.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Taking abs of the dot product lights both sides of a face alike, so light runs from 0.35
    /// edge-on to 1.10 face-on, or is 1.0 when unlit. Emission is added after lighting, and fog
    /// covers unlit and emissive surfaces too. Squaring keeps near things clear: at half of
    /// fogDistance only 0.25 of the fog colour is mixed in. In textureTransform, zw scales the
    /// coordinates and xy then shifts them.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec4 textureTransform;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 fogColor;
        uniform vec3 viewPosition;
        uniform float fogDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord * textureTransform.zw + textureTransform.xy);
            vec3 normal = normalize(fragNormal);
            float diffuse = abs(dot(normal, -lightDirection));
            float light = mix(0.35 + 0.75 * diffuse, 1.0, unlit);
            vec3 color = texel.rgb * colDiffuse.rgb * light + emission.rgb;
            float fog = clamp(length(fragPosition - viewPosition) / fogDistance, 0.0, 1.0);
            color = mix(color, fogColor, fog * fog);
            finalColor = vec4(color, texel.a * colDiffuse.a);
        }
        """;

    private readonly int emissionLocation;
    private readonly int textureTransformLocation;
    private readonly int unlitLocation;
    private readonly int lightLocation;
    private readonly int fogColorLocation;
    private readonly int viewPositionLocation;
    private readonly int fogDistanceLocation;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // These strings must match the uniform names in the fragment source; a name that is not
        // found yields location -1, and its value never reaches the shader.
        emissionLocation = Raylib.GetShaderLocation(Shader, "emission");
        textureTransformLocation = Raylib.GetShaderLocation(Shader, "textureTransform");
        unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        lightLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        fogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        viewPositionLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogDistanceLocation = Raylib.GetShaderLocation(Shader, "fogDistance");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>
    /// The light direction must not be zero, since normalising it would give NaN, and fogDistance
    /// must be above zero because the shader divides by it.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 fogColor, Vector3 viewPosition, float fogDistance)
    {
        Raylib.SetShaderValue(Shader, lightLocation, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDistanceLocation, fogDistance, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Call before drawing each surface that differs from the last, or it takes over the previous
    /// one's emission, texture transform and unlit flag.
    /// </summary>
    public void SetSurface(Vector4 emission, Vector4 textureTransform, bool unlit)
    {
        Raylib.SetShaderValue(Shader, emissionLocation, emission, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, textureTransformLocation, textureTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
