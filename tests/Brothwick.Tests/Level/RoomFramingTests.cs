using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Model;
using Engine.Rendering;
using Engine.UI;

namespace Brothwick.Tests.Level;

/// <summary>At 9:16, no station of any room may sit under the HUD's top bar and order cards, off a side or under the
/// ad banner, when play starts or wherever the chef walks.</summary>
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
            // Stations only: an ingredient of the room (the tutorial's burnt tomato) sits inside its pot.
            if (piece.GetComponent<Interactable>() is null or IPickable)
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

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_station_stays_whole_on_screen_wherever_the_chef_walks(int world, int level)
    {
        Screen.SetSize(1080, 1920);
        var content = LevelContent.LoadAll(ContentFiles.Directory);
        var scene = LevelPlayScene.Build(content, world, level, BootOptions)!;
        Loop.StepSeconds(1f);
        var floor = content.LevelsDatabase.Worlds[world].Levels[level].room.environmentEntities
            .Where(e => e.EnvironmentType == LevelEnvironmentType.Floor30x30).Select(e => e.Position).ToList();
        var inset = (RoomTemplates.FloorSize * 0.5f) - 0.3f;
        var low = new Vector3(floor.Min(p => p.X) - inset, 0f, floor.Min(p => p.Z) - inset);
        var high = new Vector3(floor.Max(p => p.X) + inset, 0f, floor.Max(p => p.Z) + inset);
        var camera = Camera.Main!;
        var bottom = AdsDummyCanvasTemplate.BannerHeight;
        var top = Screen.Height * (1f - RoomCameras.HudBand);
        var half = KitchenLook.CounterSize * 0.5f;

        foreach (var corner in new[] { low, new Vector3(high.X, 0f, low.Z), new Vector3(low.X, 0f, high.Z), high })
        {
            // Put down where the player could walk it; the cameras follow it and settle.
            scene.Chef!.Transform.Position = corner;
            Loop.StepSeconds(3f);

            // The floor's front corners, where the chef walks up to the front wall, stay above the banner.
            foreach (var x in new[] { low.X - 0.3f, high.X + 0.3f })
            {
                var edge = camera.WorldToScreenPoint(new Vector3(x, 0f, low.Z - 0.3f));
                Assert.True(edge.X >= 0f && edge.X <= Screen.Width && edge.Y > bottom, $"the floor's front corner at x {x} shows at {edge} with the chef at {corner}");
            }

            foreach (var piece in ActiveRoom.ActiveObjects.Where(p => p.GetComponent<Interactable>() is not null and not IPickable))
            {
                var p = piece.Transform.Position;
                foreach (var (dx, dz) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
                {
                    var up = camera.WorldToScreenPoint(p + new Vector3(dx, KitchenLook.CounterHeight, dz));
                    var foot = camera.WorldToScreenPoint(p + new Vector3(dx, 0f, dz));
                    var where = $"{piece.Name} at {p} with the chef at {corner}";
                    Assert.True(foot.X >= 0f && foot.X <= Screen.Width && up.X >= 0f && up.X <= Screen.Width, $"{where} runs off a side ({foot.X}, {up.X})");
                    Assert.True(up.Y < top, $"{where} reaches up to {up.Y}, under the HUD from {top}");
                    Assert.True(foot.Y > bottom, $"{where} falls to {foot.Y}, under the ad banner up to {bottom}");
                }
            }
        }
    }
}
