using System.Globalization;
using System.Numerics;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;

namespace Marovex.player;

/// <summary>
/// An endless sea from nine copies of one water plane in a 3x3 grid around the player: when the player enters an
/// outer plane, the row or column on the far side is lifted over to the near side. Columns run -x to +x, rows +z to -z.
/// </summary>
public sealed class inifinteWater : Component
{
    /// <summary>The water plane to copy; it must have a renderer.</summary>
    public GameObject? plane;
    /// <summary>The object the grid stays centred on.</summary>
    public GameObject? player;
    public float sizeOfPlaneX;
    public float sizeOfPlaneZ;
    /// <summary>The copies, indexed [column, row].</summary>
    public GameObject[,] planes = new GameObject[3, 3];

    private GameObject[,] _scratch = new GameObject[3, 3];

    protected override void Start()
    {
        if (plane?.GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }
        var (min, max) = renderer.Bounds;
        sizeOfPlaneX = max.X - min.X;
        sizeOfPlaneZ = max.Z - min.Z;
        PlayerLog.PlaneSize(sizeOfPlaneX, sizeOfPlaneZ);
        var position = plane.Transform.Position;
        var rotation = plane.Transform.Rotation;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var copy = GameObject.Instantiate(plane, position, rotation, Transform);
                copy.Name = string.Create(CultureInfo.InvariantCulture, $"{i},{j}");
                planes[i, j] = copy;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                planes[i, j].Transform.Position += new Vector3(sizeOfPlaneX * (i - 1), 0f, sizeOfPlaneZ * (1 - j));
            }
        }
    }

    protected override void Update()
    {
        if (player is null || planes[1, 1] is null)
        {
            return;
        }
        var p = player.Transform.Position;
        float halfX = sizeOfPlaneX / 2f;
        float halfZ = sizeOfPlaneZ / 2f;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = planes[i, j].Transform.Position;
                if (c.X - halfX < p.X && p.X < c.X + halfX && c.Z - halfZ < p.Z && p.Z < c.Z + halfZ)
                {
                    updatePlanes(i, j);
                }
            }
        }
    }

    /// <summary>Shifts the grid after the player entered cell [x, z].</summary>
    public void updatePlanes(int x, int z)
    {
        if (x == 2)
        {
            moveRight();
        }
        else if (x == 0)
        {
            moveLeft();
        }
        if (z == 2)
        {
            moveDown();
        }
        else if (z == 0)
        {
            moveUp();
        }
    }

    public void moveLeft()
    {
        PlayerLog.Shift("Left");
        MoveColumn(2, new Vector3(-3f * sizeOfPlaneX, 0f, 0f));
        Rebuild(static (c, r) => (c == 0 ? 2 : c - 1, r));
    }

    public void moveRight()
    {
        PlayerLog.Shift("Right");
        MoveColumn(0, new Vector3(3f * sizeOfPlaneX, 0f, 0f));
        Rebuild(static (c, r) => (c == 2 ? 0 : c + 1, r));
    }

    public void moveUp()
    {
        PlayerLog.Shift("Up");
        MoveRow(2, new Vector3(0f, 0f, 3f * sizeOfPlaneZ));
        Rebuild(static (c, r) => (c, r == 0 ? 2 : r - 1));
    }

    public void moveDown()
    {
        PlayerLog.Shift("Down");
        MoveRow(0, new Vector3(0f, 0f, -3f * sizeOfPlaneZ));
        Rebuild(static (c, r) => (c, r == 2 ? 0 : r + 1));
    }

    private void MoveColumn(int column, Vector3 offset)
    {
        for (int r = 0; r < 3; r++)
        {
            planes[column, r].Transform.Position += offset;
        }
    }

    private void MoveRow(int row, Vector3 offset)
    {
        for (int c = 0; c < 3; c++)
        {
            planes[c, row].Transform.Position += offset;
        }
    }

    /// <summary>new[c, r] = old[source(c, r)]; the two grids swap so a shift allocates nothing.</summary>
    private void Rebuild(Func<int, int, (int Column, int Row)> source)
    {
        for (int c = 0; c < 3; c++)
        {
            for (int r = 0; r < 3; r++)
            {
                var (sc, sr) = source(c, r);
                _scratch[c, r] = planes[sc, sr];
            }
        }
        (planes, _scratch) = (_scratch, planes);
    }
}
