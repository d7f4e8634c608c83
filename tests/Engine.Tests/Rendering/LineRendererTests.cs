/*
 * Checks how a LineRenderer resolves its alpha, its point positions and its width along the line.
 * Values are read back directly after each change, with no loop step between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests : LoopFixture
{
    [Fact]
    public void AlphaComesFromTheBlockThenTheMaterialThenOne()
    {
        var line = new SceneObject("arrow").AddComponent<LineRenderer>();
        line.Color = new Color(1f, 0f, 0f, 0.8f);
        // The colour's own 0.8 is not part of Alpha; it is multiplied in by ColorAt, so 0.8 * 0.25
        // gives the 0.2 below.
        Assert.Equal(1f, line.Alpha);

        var material = new Material("Arrow", Color.White);
        material.SetFloat("_Alpha", 0.5f);
        line.Material = material;
        Assert.Equal(0.5f, line.Alpha);

        var block = new MaterialPropertyBlock();
        block.SetFloat("_Alpha", 0.25f);
        line.SetPropertyBlock(block);
        // Changing the block after it was set must not reach the line, which keeps 0.25.
        block.SetFloat("_Alpha", 0.9f);
        Assert.Equal(0.25f, line.Alpha);
        Assert.Equal(0.2f, line.ColorAt(0.5f).A, 5);

        var read = new MaterialPropertyBlock();
        line.GetPropertyBlock(read);
        Assert.Equal(0.25f, read.GetFloat(PropertyIds.Of("_Alpha")));
        line.SetPropertyBlock(null);
        Assert.Equal(0.5f, line.Alpha);
    }

    [Fact]
    public void LocalPointsFollowTheObjectAndWorldPointsDoNot()
    {
        var o = new SceneObject("arrow");
        o.Transform.Position = new Vector3(1f, 0f, 0f);
        var line = o.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0f, 0f, 2f)]);
        Assert.Equal(new Vector3(0f, 0f, 2f), line.GetWorldPosition(1));

        // The stored points stay the same but now count from the object: (1, 0, 0) + (0, 0, 2).
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(1f, 0f, 2f), line.GetWorldPosition(1));
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        // Halfway between 0.2 and 0 the width is 0.1.
        Assert.Equal(0.1f, line.WidthAt(0.5f), 5);
    }
}
