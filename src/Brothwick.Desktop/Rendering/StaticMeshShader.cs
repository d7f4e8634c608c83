/*
 * Compiles the program for baked chunks and looks up the locations needed to feed it. The vertex
 * stage applies just one camera matrix and passes the colour on, because StaticMeshes has already
 * applied each member's world matrix and lighting. Construct it first, bind the program before
 * SetMvp, and call Unload when done.
 */
using System.Numerics;
using Raylib_cs;

namespace Brothwick.Desktop.Rendering;

/// <summary>The shader of baked chunks: positions already in world space, colours already lit.</summary>
internal sealed class StaticMeshShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int mvpLocation;

    public StaticMeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, MeshShader.Fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the static mesh shader did not compile (see the Raylib lines above)");
        }

        // These names must match the declarations in the vertex source, since the lookups go by
        // string.
        mvpLocation = Raylib.GetShaderLocation(Shader, "mvp");
        PositionLocation = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        ColorLocation = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Receives the first three floats of a baked vertex; ColorLocation receives the four after
    /// them.
    /// </summary>
    public int PositionLocation { get; }

    public int ColorLocation { get; }

    /// <summary>Sends the camera's matrix; the program must be bound.</summary>
    public void SetMvp(Matrix4x4 mvp) => Rlgl.SetUniformMatrix(mvpLocation, Matrix4x4.Transpose(mvp));

    public void Unload() => Raylib.UnloadShader(Shader);
}
