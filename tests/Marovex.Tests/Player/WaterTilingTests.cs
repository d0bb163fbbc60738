using System.Numerics;
using Marovex.Platform.Scenes;
using Marovex.player;

namespace Marovex.Tests.Player;

public sealed class WaterTilingTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld World;
        public inifinteWater Water = null!;
        public GameObject Player = null!;

        public Rig(float sizeX = 100f, float sizeZ = 100f)
        {
            World = new GameTestWorld(_ =>
            {
                var plane = GameObject.CreateTemplate("WaterPlane");
                plane.AddComponent<BoundsRenderer>().Size = new Vector3(sizeX, 0f, sizeZ);
                Player = new GameObject("PlayerPlane");
                Water = new GameObject("InfiteWater").AddComponent<inifinteWater>();
                Water.plane = plane;
                Water.player = Player;
            });
            World.Step();
        }

        public void MoveTo(float x, float z)
        {
            Player.Transform.Position = new Vector3(x, 0f, z);
            World.Step();
        }

        /// <summary>Every cell sits one plane size from its neighbours around a centre cell at (x, z).</summary>
        public void AssertCentredOn(float x, float z)
        {
            for (int c = 0; c < 3; c++)
            {
                for (int r = 0; r < 3; r++)
                {
                    var expected = new Vector3(x + Water.sizeOfPlaneX * (c - 1), 0f, z + Water.sizeOfPlaneZ * (1 - r));
                    Assert.Equal(expected, Water.planes[c, r].Transform.Position);
                }
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Nine_copies_named_by_their_cells_are_laid_out_around_the_plane()
    {
        using var rig = new Rig();
        rig.AssertCentredOn(0f, 0f);
        Assert.Equal("0,2", rig.Water.planes[0, 2].Name);
        Assert.Equal("2,0", rig.Water.planes[2, 0].Name);
        Assert.Equal(9, rig.Water.Transform.ChildCount);
    }

    [Theory]
    // player x, z -> grid centre x, z
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(51f, 0f, 100f, 0f)]      // right column: column 0 goes from -100 to 200
    [InlineData(-51f, 0f, -100f, 0f)]
    [InlineData(0f, 51f, 0f, 100f)]      // top row (+z)
    [InlineData(0f, -51f, 0f, -100f)]
    [InlineData(50f, 0f, 0f, 0f)]        // on a border: in no cell, no shift
    [InlineData(60f, 60f, 100f, 100f)]   // +x +z corner: a column and a row in one frame
    [InlineData(-60f, -60f, -100f, -100f)]
    [InlineData(151f, 0f, 0f, 0f)]       // more than a cell away: outside the grid, it stops following
    public void Entering_an_outer_plane_lifts_the_far_row_or_column_over(float x, float z, float cx, float cz)
    {
        using var rig = new Rig();
        var leftColumn = rig.Water.planes[0, 1];
        rig.MoveTo(x, z);
        rig.AssertCentredOn(cx, cz);
        if (cx > 0f)
        {
            Assert.Equal(200f, leftColumn.Transform.Position.X);
        }
    }

    [Fact]
    public void A_non_square_plane_moves_columns_and_rows_by_their_own_sizes()
    {
        using var rig = new Rig(100f, 60f);
        var corner = rig.Water.planes[0, 0];
        var entered = rig.Water.planes[2, 2];
        rig.MoveTo(51f, -31f);
        rig.AssertCentredOn(100f, -60f);
        // The far corner went over by 300 on x with its column and by 180 on z with its row.
        Assert.Equal(new Vector3(-100f + 300f, 0f, 60f - 180f), corner.Transform.Position);
        Assert.Same(entered, rig.Water.planes[1, 1]);
    }

    [Fact]
    public void The_same_nine_planes_follow_the_player_forever()
    {
        using var rig = new Rig();
        var originals = new HashSet<GameObject>();
        foreach (var p in rig.Water.planes)
        {
            originals.Add(p);
        }
        // A long wandering path, never more than one cell per frame.
        for (int i = 1; i <= 800; i++)
        {
            float x = i * 7f + 0.25f;
            float z = MathF.Sin(i * 0.02f) * 900f;
            rig.MoveTo(x, z);
            var centre = rig.Water.planes[1, 1].Transform.Position;
            Assert.True(MathF.Abs(centre.X - x) < 50f && MathF.Abs(centre.Z - z) < 50f, $"frame {i}: player at ({x}, {z}), centre {centre}");
        }
        rig.AssertCentredOn(rig.Water.planes[1, 1].Transform.Position.X, rig.Water.planes[1, 1].Transform.Position.Z);
        var now = new HashSet<GameObject>();
        foreach (var p in rig.Water.planes)
        {
            now.Add(p);
        }
        Assert.True(originals.SetEquals(now));
        Assert.Equal(9, rig.Water.Transform.ChildCount);
    }

    [Fact]
    public void A_switched_off_tiling_leaves_the_planes_where_they_are()
    {
        using var rig = new Rig();
        rig.Water.Enabled = false;
        rig.MoveTo(51f, 0f);
        rig.AssertCentredOn(0f, 0f);
    }
}
