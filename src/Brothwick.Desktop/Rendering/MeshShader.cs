using System.Numerics;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>The instanced shader of the mesh pass: diffuse key light plus ambient per vertex, unlit switch, highlight glow.</summary>
internal sealed class MeshShader
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
    private static readonly Vector3 LightColor = new(0.62f, 0.58f, 0.52f);
    private static readonly Vector3 AmbientColor = new(0.42f, 0.43f, 0.48f);

    // Lit per vertex: the meshes are low-poly with flat faces, where a directional light gives each face one
    // colour anyway, and shading per pixel doubled the cost of a frame at full size under a software renderer.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform float highlight;
        out vec4 fragColor;
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 rgb = base.rgb;
            if (lit > 0.5)
            {
                // The inverse transpose up to a positive factor, which normalising drops: the cofactors, with
                // the determinant's sign kept for mirrored instances.
                mat3 m = mat3(instanceTransform);
                vec3 yz = cross(m[1], m[2]);
                vec3 n = yz * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
                vec3 normal = normalize(dot(m[0], yz) < 0.0 ? -n : n);
                float diffuse = max(dot(normal, -lightDirection), 0.0);
                rgb = base.rgb * (ambientColor + lightColor * diffuse);
            }
            // A warm glow that reads on dark and light stations alike.
            rgb = mix(rgb, vec3(1.0, 0.9, 0.62), 0.3 * highlight) * (1.0 + 0.22 * highlight);
            fragColor = vec4(min(rgb, vec3(1.0)), base.a);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int litLocation;
    private readonly int highlightLocation;
    private readonly int mvpLocation;
    private readonly int colorLocation;
    private float litValue = -1f;
    private float highlightValue = -1f;
    private uint colorValue;
    private bool colorSet;

    public unsafe MeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the mesh shader did not compile (see the Raylib lines above)");
        }

        InstanceLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        mvpLocation = Raylib.GetShaderLocation(Shader, "mvp");
        colorLocation = Raylib.GetShaderLocation(Shader, "colDiffuse");
        litLocation = Raylib.GetShaderLocation(Shader, "lit");
        highlightLocation = Raylib.GetShaderLocation(Shader, "highlight");
        SetVector("lightDirection", LightDirection);
        SetVector("lightColor", LightColor);
        SetVector("ambientColor", AmbientColor);
    }

    public Shader Shader { get; }

    /// <summary>Gets the first of the four attribute locations of the instance matrix.</summary>
    public int InstanceLocation { get; }

    /// <summary>The shader's lighting of a colour by a unit world normal, for vertices baked on the CPU.</summary>
    public static Vector3 Light(Vector3 rgb, Vector3 normal) =>
        rgb * (AmbientColor + (LightColor * MathF.Max(Vector3.Dot(normal, -LightDirection), 0f)));

    // The setters below expect the program bound, and send a value only when it changed.
    // Raylib takes its matrices transposed against System.Numerics.
    public void SetMvp(Matrix4x4 mvp) => Rlgl.SetUniformMatrix(mvpLocation, Matrix4x4.Transpose(mvp));

    public unsafe void SetColor(uint packed)
    {
        if (colorSet && colorValue == packed)
        {
            return;
        }

        colorSet = true;
        colorValue = packed;
        var c = MeshBatchKey.Unpack(packed);
        var rgba = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Rlgl.SetUniform(colorLocation, &rgba, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetLit(bool lit) => SetFloat(litLocation, lit ? 1f : 0f, ref litValue);

    public void SetHighlight(float amount) => SetFloat(highlightLocation, Math.Clamp(amount, 0f, 1.5f), ref highlightValue);

    public void Unload() => Raylib.UnloadShader(Shader);

    private void SetVector(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);

    private unsafe void SetFloat(int location, float value, ref float cached)
    {
        if (cached == value)
        {
            return;
        }

        cached = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }
}
