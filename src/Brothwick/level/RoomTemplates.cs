using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The templates a world preset hands out: every station of its look on a solid footprint that the navigation
/// mesh cuts out, and the floor and wall pieces rooms are built from.
/// </summary>
public static class RoomTemplates
{
    /// <summary>The side of a floor piece: four by four tiles of 30 cm.</summary>
    public const float FloorSize = 1.2f;

    public const float TileSize = 0.3f;

    /// <summary>
    /// Gets the camera height over a floor piece from which it leaves out its tiles' sides across x, seen from there
    /// almost edge-on and less than half a pixel wide: the in-game camera's height (6.4 m or more), not the menu's
    /// or the tutorial's, whose low views show those sides as dark edges along the joints.
    /// </summary>
    public const float FloorHighView = 6f;

    public const float WallHeight = 1.1f;

    public const float SmallWallHeight = 0.35f;

    public const float WallThickness = 0.1f;

    /// <summary>The name of the template of the round stand the chef waits on between levels.</summary>
    public const string PedestalName = "Pedestal";

    public const float PedestalHeight = 0.12f;

    /// <summary>The name of the child that carries a station's solid footprint.</summary>
    public const string BlockerName = "Blocker";

    // The grout in the joints lies 5 mm below the tiles' tops.
    private const float GroutTop = -0.005f;

    private const float JointWidth = 0.012f;


    /// <summary>Builds the registry of one look: stations under the names rooms use, and decoration under its types' names.</summary>
    public static TemplateRegistry Create(RoomLook look, IngredientDatabase ingredients)
    {
        var kitchen = new TemplateRegistry();
        KitchenTemplates.Register(kitchen, look.Kitchen, ingredients);
        var registry = new TemplateRegistry();
        foreach (var name in kitchen.Names)
        {
            registry.Add(kitchen.Get(name)!);
        }

        foreach (var type in Enum.GetValues<LevelObstaclesType>())
        {
            var station = kitchen.Contains(type.ToString()) ? kitchen.Get(type.ToString()) : null;
            if (station is not null)
            {
                registry.Add(new Template(type.ToString(), parent => WithFootprint(station.Instantiate(parent))));
            }
        }

        registry.Add(new Template(nameof(LevelEnvironmentType.Floor30x30), parent => Floor(look, parent)));
        registry.Add(new Template(nameof(LevelEnvironmentType.Wall_60cm), parent => Wall(look, parent, nameof(LevelEnvironmentType.Wall_60cm), 0.6f, WallHeight, window: false)));
        registry.Add(new Template(nameof(LevelEnvironmentType.Wall_100cm), parent => Wall(look, parent, nameof(LevelEnvironmentType.Wall_100cm), 1f, WallHeight, window: false)));
        registry.Add(new Template(nameof(LevelEnvironmentType.Wall_100cmWindow), parent => Wall(look, parent, nameof(LevelEnvironmentType.Wall_100cmWindow), 1f, WallHeight, window: true)));
        registry.Add(new Template(nameof(LevelEnvironmentType.Small_Wall_100cm), parent => Wall(look, parent, nameof(LevelEnvironmentType.Small_Wall_100cm), 1f, SmallWallHeight, window: false)));
        registry.Add(new Template(PedestalName, parent => Pedestal(look, parent)));
        registry.Add(new Template(nameof(LevelEnvironmentType.Small_Wall_60cm), parent => Wall(look, parent, nameof(LevelEnvironmentType.Small_Wall_60cm), 0.6f, SmallWallHeight, window: false)));
        return registry;
    }

    // A station's own collider is the trigger of its reach; the chef must also be kept off its footprint. The
    // footprint sits on a child so the chef's trigger never meets two colliders of one station.
    private static SceneObject WithFootprint(SceneObject station)
    {
        var blocker = new SceneObject(BlockerName, station.Transform);
        var box = blocker.AddComponent<BoxCollider>();
        box.Size = new Vector3(KitchenLook.CounterSize, KitchenLook.CounterHeight, KitchenLook.CounterSize);
        box.Center = new Vector3(0f, KitchenLook.CounterHeight * 0.5f, 0f);
        return station;
    }

    private static SceneObject Floor(RoomLook look, Transform? parent)
    {
        var root = new SceneObject(nameof(LevelEnvironmentType.Floor30x30), parent) { Layer = Layers.Ground };
        var ground = root.AddComponent<BoxCollider>();
        ground.Size = new Vector3(FloorSize, 0.04f, FloorSize);
        ground.Center = new Vector3(0f, -0.02f, 0f);
        var tiles = (int)MathF.Round(FloorSize / TileSize);
        var sides = new Mesh[tiles + 1];
        for (var k = 0; k <= tiles; k++)
        {
            var split = k;
            sides[k] = look.Kitchen.Mesh($"Floor30x30.{k}", b => FloorTiles(b, look, tiles, split, crossSides: true));
        }

        var high = look.Kitchen.Mesh("Floor30x30.high", b => FloorTiles(b, look, tiles, 0, crossSides: false));
        var part = KitchenLook.Part(root.Transform, "Tiles", sides[0], Vector3.Zero);
        part.CastsShadow = false;
        root.AddComponent<FloorSides>().Setup(part, sides, -FloorSize * 0.5f, TileSize, JointWidth * 0.5f, high, FloorHighView);
        return root;
    }

    // Only what shows: the tiles' tops, their sides above the grout that can face the camera, and the grout's top
    // in the joints. All cameras look at the room from its -z side; of a tile's two x sides at most one faces the
    // camera, so the columns before the split show their +x sides and the rest their -x sides; from high above
    // neither shows.
    private static void FloorTiles(MeshBuilder b, RoomLook look, int tiles, int split, bool crossSides)
    {
        for (var i = 0; i < tiles; i++)
        {
            var across = !crossSides ? BoxFaces.None : i < split ? BoxFaces.PositiveX : BoxFaces.NegativeX;
            var seen = BoxFaces.Top | BoxFaces.NegativeZ | across;
            for (var j = 0; j < tiles; j++)
            {
                var x = (-FloorSize * 0.5f) + ((i + 0.5f) * TileSize);
                var z = (-FloorSize * 0.5f) + ((j + 0.5f) * TileSize);
                // Pieces meet on even tile counts, so the checker runs on across the whole room.
                var tone = (i + j) % 2 == 0 ? look.FloorA : look.FloorB;
                b.Box(new Vector3(x, -0.005f, z), new Vector3(TileSize - JointWidth, 0.01f, TileSize - JointWidth), tone, seen);
            }
        }

        // The grout goes in after the tiles, so where they cover it the depth test drops it unshaded.
        b.Box(new Vector3(0f, GroutTop, 0f), new Vector3(FloorSize, 0f, FloorSize), look.Grout, BoxFaces.Top);
    }

    // A low round stand in the look's trim and wall colours; the chef stands on its top.
    private static SceneObject Pedestal(RoomLook look, Transform? parent)
    {
        var root = new SceneObject(PedestalName, parent);
        var mesh = look.Kitchen.Mesh(PedestalName, b => b.Lathe(
            [new Vector2(0.42f, 0f), new Vector2(0.44f, 0.02f), new Vector2(0.44f, PedestalHeight - 0.02f), new Vector2(0.40f, PedestalHeight), new Vector2(0f, PedestalHeight)],
            24, look.Trim, look.Wall));
        KitchenLook.Part(root.Transform, "Stand", mesh, Vector3.Zero);
        var pedestal = root.AddComponent<PedestalBehavior>();
        pedestal.playerPosition = new SceneObject("Player Position", root.Transform).Transform;
        pedestal.playerPosition.LocalPosition = new Vector3(0f, PedestalHeight, 0f);
        return root;
    }

    // A wall piece runs along its local x; its face toward the room is local -z.
    private static SceneObject Wall(RoomLook look, Transform? parent, string name, float length, float height, bool window)
    {
        var root = new SceneObject(name, parent);
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = new Vector3(length, height, WallThickness);
        solid.Center = new Vector3(0f, height * 0.5f, 0f);
        var t = WallThickness;
        var mesh = look.Kitchen.Mesh(name, b =>
        {
            var band = MathF.Min(0.3f, height * 0.6f);
            b.Box(new Vector3(0f, band * 0.5f, 0f), new Vector3(length, band, t), look.Wainscot);
            if (window)
            {
                const float sill = 0.45f;
                const float lintel = 0.95f;
                const float pane = 0.6f;
                var pillar = (length - pane) * 0.5f;
                b.Box(new Vector3(0f, (band + sill) * 0.5f, 0f), new Vector3(length, sill - band, t), look.Wall);
                b.Box(new Vector3(0f, (lintel + height) * 0.5f, 0f), new Vector3(length, height - lintel, t), look.Wall);
                b.Box(new Vector3(-(pane + pillar) * 0.5f, (sill + lintel) * 0.5f, 0f), new Vector3(pillar, lintel - sill, t), look.Wall);
                b.Box(new Vector3((pane + pillar) * 0.5f, (sill + lintel) * 0.5f, 0f), new Vector3(pillar, lintel - sill, t), look.Wall);
                b.Box(new Vector3(0f, (sill + lintel) * 0.5f, 0f), new Vector3(pane, lintel - sill, t * 0.3f), look.Glass);
                b.Box(new Vector3(0f, sill, -t * 0.5f), new Vector3(pane + 0.08f, 0.04f, 0.06f), look.Trim);
                b.Box(new Vector3(0f, (sill + lintel) * 0.5f, 0f), new Vector3(0.03f, lintel - sill, t * 0.5f), look.Trim);
                b.Box(new Vector3(0f, lintel, 0f), new Vector3(pane + 0.04f, 0.03f, t * 0.6f), look.Trim);
            }
            else if (height > band)
            {
                b.Box(new Vector3(0f, (band + height) * 0.5f, 0f), new Vector3(length, height - band, t), look.Wall);
            }

            b.Box(new Vector3(0f, band, -t * 0.5f), new Vector3(length, 0.025f, 0.02f), look.Trim);
            b.Box(new Vector3(0f, height + 0.015f, 0f), new Vector3(length + 0.01f, 0.03f, t + 0.03f), look.Trim);
        });
        KitchenLook.Part(root.Transform, "Body", mesh, Vector3.Zero);
        return root;
    }
}
