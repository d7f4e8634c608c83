using System.Numerics;
using Brothwick.Appliances;
using Engine.Rendering;
using Engine.UI;

namespace Brothwick.Tests.Level;

/// <summary>At 9:16, no station of any room may sit under the HUD's top bar and order cards when play starts.</summary>
public sealed class RoomFramingTests : LevelFixture
{
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        var worlds = LevelContent.LoadAll(ContentFiles.Directory).LevelsDatabase.Worlds;
        for (var w = 0; w < worlds.Length; w++)
        {
            for (var l = 0; l < worlds[w].Levels.Length; l++)
            {
                data.Add(w, l);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_station_shows_below_the_order_cards_at_spawn(int world, int level)
    {
        Screen.SetSize(1080, 1920);
        var scene = LevelPlayScene.Build(LevelContent.LoadAll(ContentFiles.Directory), world, level, BootOptions)!;

        // The first card has come in and dropped its ingredient strip; the camera has settled on the spawn.
        Loop.StepSeconds(5f);
        var card = scene.Hud!.OrdersPanel!.Cards[0];
        var corners = new Vector3[4];
        card.bottomPanel!.GetWorldCorners(corners);
        var hudBottom = corners.Min(c => c.Y);
        Assert.True(hudBottom >= Screen.Height * (1f - RoomCameras.HudBand), $"the strip reaches down to {hudBottom}");

        var camera = Camera.Main!;
        foreach (var piece in ActiveRoom.ActiveObjects)
        {
            if (piece.GetComponent<Brothwick.Model.Interactable>() is null)
            {
                continue;
            }

            // The station's top at its back edge, and its foot at its front.
            var top = camera.WorldToScreenPoint(piece.Transform.Position + new Vector3(0f, 1f, 0.45f));
            var foot = camera.WorldToScreenPoint(piece.Transform.Position + new Vector3(0f, 0f, -0.45f));
            Assert.True(top.Y < hudBottom, $"{piece.Name} at {piece.Transform.Position} reaches up to {top.Y}, under the HUD from {hudBottom}");
            Assert.True(foot.Y > 0f, $"{piece.Name} at {piece.Transform.Position} falls off the bottom ({foot.Y})");
        }
    }
}
