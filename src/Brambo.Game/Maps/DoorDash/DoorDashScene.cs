/*
 * Lays the course out along Z: the start, then for each row a run strip holding the doors and a
 * checkpoint stretch up to the next, and last the finish. Row creates the posts, lintel, doors and
 * waypoints, and Door and Half assemble each door from two hinged halves. All doors are built
 * alike; the RandomDoorType on the row chooses the loose ones once the scene runs. The object tree
 * matters, since that component finds its doors among its children and DoorDash swings the parent
 * of each half.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.DoorDash;

/// <summary>Door dash: a wide start, four rows of seven doors (three loose in each) with checkpoints between, and the finish.</summary>
public static class DoorDashScene
{
    public const float FinishZ = 166f;
    public const float Width = 42f;
    public const int DoorsPerRow = 7;
    /// <summary>
    /// 42 / 7 = 6 per door, which leaves an opening of 5.2 between posts 0.8 wide.
    /// </summary>
    public const float DoorPitch = Width / DoorsPerRow;
    public const float PostWidth = 0.8f;
    public const float DoorHeight = 3.6f;
    public const float DoorThickness = 0.5f;
    public static readonly float[] RowZ = [30f, 62f, 94f, 126f];

    // Waypoint draws keep to the middle 30 % of their area: that band stays inside the middle door's opening.
    public const float RunWaypointWidth = 16f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#B8E1FF", "#FFD6A5", "#FDFFB6", "#CAFFBF", "#9BF6FF", "#A0C4FF", "#FF595E", "#FFFFFF", "#BDB2FF", "#FFC6FF");

    /// <summary>The doors' colours row by row; every door of a row looks alike until touched.</summary>
    public static readonly Color[] DoorColors = [Color.Hex("#FF924C"), Color.Hex("#8AC926"), Color.Hex("#1982C4"), Color.Hex("#FF595E")];

    public static readonly Color FrameColor = Color.Hex("#6A4C93");
    public static readonly Color FoundSolid = Color.Hex("#4A4E69");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        // The spawn rows of this map stand 5 apart over ten columns: the start area is 50 wide.
        c.Start(26f, Width, new Vector3(50f, 0.2f, 12f), spawnCentreZ: -2f);
        for (var r = 0; r < RowZ.Length; r++)
        {
            var z = RowZ[r];
            // Each strip reaches 4 to either side of its row, so the first covers 26 to 34 and
            // begins where the start area ends.
            c.Run(z - 4f, z + 4f, Width, waypoints: false, color: Palette.RunB);
            Row(c, z, DoorColors[r % DoorColors.Length]);
            // The stretch ends where the next row's strip begins: 34 to 58 after the first row.
            // After the last row it runs from 130 to 150, where the finish begins.
            var next = r + 1 < RowZ.Length ? RowZ[r + 1] - 4f : FinishZ - 16f;
            // The middle 30 % of 16 is 4.8, which fits the 5.2 opening of the middle door at x =
            // 0.
            c.CheckPoint(z + 4f, next, Width, waypointWidth: RunWaypointWidth);
        }
        c.Finish(FinishZ - 16f, FinishZ, Width);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<DDDestGetter>(Map.DoorDash, "Find the doors that give way!", CourseStage.Bot<DoorDashAI, DoorDashAIController>());
        new GameObject("DoorDashPilot").AddComponent<DoorDashPilot>();
    }

    /// <summary>A row: posts, a lintel and its two-half doors, each with its door waypoint.</summary>
    public static RandomDoorType Row(CourseBuilder c, float z, Color doorColor, int doors = DoorsPerRow, float pitch = DoorPitch)
    {
        var row = new GameObject("DoorRow");
        row.Transform.Position = new Vector3(0f, 0f, z);
        // Its Start gathers the doors from the row's children, so they must be parented here
        // before that runs.
        var rules = row.AddComponent<RandomDoorType>();
        var width = doors * pitch;
        // One post more than doors, as both ends need one: eight posts from x = -21 to 21.
        for (var k = 0; k <= doors; k++)
        {
            var x = -width * 0.5f + k * pitch;
            // The post is 4.4 high with its centre at 2.2, so it stands on height 0.
            var post = c.Block("DoorPost", "Wall", new Vector3(x, DoorHeight * 0.5f + 0.4f, z), new Vector3(PostWidth, DoorHeight + 0.8f, DoorThickness), FrameColor);
            post.Transform.SetParent(row.Transform, worldPositionStays: true);
        }
        var lintel = new GameObject("Lintel");
        lintel.Transform.Position = new Vector3(0f, DoorHeight + 0.5f, z);
        // Spans 3.8 to 4.4 in height, level with the post tops, and is 42.8 wide to cover the
        // outer posts fully. It gets no collider here.
        lintel.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(width + PostWidth, 0.6f, DoorThickness + 0.6f)), Color = FrameColor });
        lintel.Transform.SetParent(row.Transform, worldPositionStays: true);
        for (var k = 0; k < doors; k++)
        {
            // The half step centres the door between two posts: -18, -12 and so on up to 18.
            var x = -width * 0.5f + (k + 0.5f) * pitch;
            Door(row.Transform, new Vector3(x, 0f, z), pitch - PostWidth, doorColor);
            var waypoint = c.Waypoint(new Vector3(x, 0f, z), new Vector3(pitch - PostWidth, 1f, 1f));
            waypoint.Tag = DestinationManager.DoorTag;
        }
        return rules;
    }

    private static void Door(Transform row, Vector3 at, float opening, Color color)
    {
        var go = new GameObject("Door");
        go.Transform.SetParent(row, worldPositionStays: false);
        // Set in world space after parenting, so the row's own offset in Z is not added a second
        // time.
        go.Transform.Position = at;
        var door = go.AddComponent(new DoorDash { foundSolidColor = FoundSolid });
        door.leftDoor = Half(go.Transform, "Left", -1f, opening, color);
        door.rightDoor = Half(go.Transform, "Right", 1f, opening, color);
    }

    /// <summary>A half on a hinge at its outer edge.</summary>
    private static Rigidbody Half(Transform door, string name, float side, float opening, Color color)
    {
        var hinge = new GameObject("Hinge" + name);
        hinge.Transform.SetParent(door, worldPositionStays: false);
        // At an opening of 5.2 the hinges sit 2.6 to either side of the door's centre.
        hinge.Transform.LocalPosition = new Vector3(side * opening * 0.5f, 0f, 0f);
        // The tag must be on the object that has the collider, because the bot's hit handler tests
        // the collider it touched before looking for the door in its parents.
        var half = new GameObject(name + "Door") { Tag = CharacterController.DoorDashTag };
        half.Transform.SetParent(hinge.Transform, worldPositionStays: false);
        // Moves the half 1.3 back from its hinge towards the middle. Turning the hinge then swings
        // it about its outer edge rather than about its own centre.
        half.Transform.LocalPosition = new Vector3(-side * opening * 0.25f, DoorHeight * 0.5f, 0f);
        // Each half is 2.55 wide, 0.05 short of half the opening, so a gap of 0.05 stays between
        // the two.
        var size = new Vector3(opening * 0.5f - 0.05f, DoorHeight, DoorThickness);
        half.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Color = color });
        half.AddComponent(new BoxCollider { Size = size });
        var knob = new GameObject("Knob");
        knob.Transform.SetParent(half.Transform, worldPositionStays: false);
        // Puts the knob 0.35 from the door's middle, on the -Z face that runners come from.
        knob.Transform.LocalPosition = new Vector3(-side * (opening * 0.25f - 0.35f), -0.2f, -DoorThickness * 0.5f - 0.08f);
        knob.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere(0.14f, 8, 6), Color = Color.Hex("#FFCA3A") });
        // Kinematic, so the halves stay put when hit; a loose door opens by its hinge being
        // turned.
        return half.AddComponent(new Rigidbody { IsKinematic = true });
    }
}
