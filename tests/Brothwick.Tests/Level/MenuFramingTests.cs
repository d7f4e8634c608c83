/*
 * Checks that the chef fits in the free part of the menu screen. For each level listed by
 * RoomFramingTests it opens the menu, lets it run, projects the corners of the chef's mesh parts
 * to screen heights and compares the extremes with the level strip and the play hint. Screen Y
 * grows upwards, so the strip's lower edge is the ceiling and the hint's upper edge the floor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Brothwick.Tests.Level;

/// <summary>On the menu the chef stands whole between the level strip and the play hint, whichever room is behind.</summary>
public sealed class MenuFramingTests : GameFlowFixture
{
    public static TheoryData<int, int> Levels() => RoomFramingTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_chef_shows_from_hat_to_shoes_between_the_level_strip_and_TAP_TO_PLAY(int world, int level)
    {
        StartAt(world, level);
        Loop.StepSeconds(4f);
        Assert.True(Menu.IsPageDisplayed);

        var camera = Camera.Main!;
        // Each part is a unit primitive scaled into shape: its box's corners bound it.
        var screenYs = new List<float>();
        foreach (var part in Chef.Graphics!.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // The three loops give 2 × 2 × 2 = 8 corners a part. For a box in front of the camera,
            // its highest and lowest screen points are always corners, so nothing between them
            // needs sampling.
            foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                foreach (var y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                {
                    foreach (var z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    {
                        screenYs.Add(camera.WorldToScreenPoint(part.Transform.TransformPoint(new Vector3(x, y, z))).Y);
                    }
                }
            }
        }

        var strip = UIRects.Bounds(Menu.LevelProgressionPanel!.SceneObject.GetComponent<RectTransform>()!).Min.Y;
        var hint = UIRects.Bounds(Menu.tapToPlayObject!.GetComponent<RectTransform>()!).Max.Y;

        // Both comparisons are strict, so a chef who just touches the strip or the hint fails too.
        Assert.True(screenYs.Max() < strip, $"the chef reaches up to {screenYs.Max()}, behind the level strip from {strip}");
        Assert.True(screenYs.Min() > hint, $"the chef's feet come down to {screenYs.Min()}, behind the play hint up to {hint}");
    }
}
