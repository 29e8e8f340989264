using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Episode2;

public sealed partial class CattleRanch
{
    /// <summary>The object the cows and the calf stand under.</summary>
    public const string HerdName = "Ranch Herd";

    /// <summary>One cell of the herd's grid: the animal placed there (if any) and the ground at its centre.</summary>
    public sealed class CowBucket
    {
        public GameObject? cow;
        public Vector3 bucketPosition;
        public bool taken;
    }

    /// <summary>The herd grid, [i along the right, j from the front edge back]; none before the first frame.</summary>
    public CowBucket[,]? cowbuckets;

    /// <summary>Drops the old grid and destroys every animal placed in it.</summary>
    public void ClearGrid()
    {
        if (cowbuckets == null)
        {
            return;
        }

        foreach (var bucket in cowbuckets)
        {
            if (bucket?.cow != null)
            {
                Destroy(bucket.cow);
            }
        }

        cowbuckets = null;
    }

    /// <summary>Lays a new grid over the pasture and places the cows and the calf in it.</summary>
    public void BuildGrid()
    {
        int nx = (int)virtualGridDivisions.x, ny = (int)virtualGridDivisions.y;
        float x = virtualGridDivisions.x, y = virtualGridDivisions.y;
        cowbuckets = new CowBucket[nx + 2, ny + 2];
        var p = Transform.Position;
        var r = Transform.Right;
        var f = Transform.Forward;
        float w = Transform.LocalScale.x, d = Transform.LocalScale.z;
        for (var i = 0; i < nx + 2; i++)
        {
            for (var j = 0; j < ny + 2; j++)
            {
                var at = p + (r * ((-w / 2f) + ((i + 0.5f) * w / (x + 1f)))) + (f * ((d / 2f) - ((j + 0.5f) * d / (y + 1f))));
                cowbuckets[i, j] = new CowBucket { bucketPosition = new Vector3(at.x, GroundHeightManager.GetGroundHeight(at + (Vector3.Up * 500f)), at.z) };
            }
        }

        for (var c = 0; c < numCows; c++)
        {
            _ = FindCowAHome();
        }

        FindCalfSpot();
    }

    /// <summary>A random cell for a cow, else the first free one of the same line; false when the line is full.</summary>
    public bool FindCowAHome()
    {
        var grid = cowbuckets!;
        int nx = (int)virtualGridDivisions.x, ny = (int)virtualGridDivisions.y;
        var i = GameRandom.Range(0, nx + 1);
        var j = GameRandom.Range(0, ny + 1);
        if (!grid[i, j].taken)
        {
            Place(cowTemplate, grid[i, j]);
            return true;
        }

        for (var k = 0; k <= ny; k++)
        {
            if (!grid[i, k].taken)
            {
                Place(cowTemplate, grid[i, k]);
                return true;
            }
        }

        return false;
    }

    /// <summary>A random cell for the calf, else any open one; with none, a warning and no calf.</summary>
    public void FindCalfSpot()
    {
        var grid = cowbuckets!;
        var i = GameRandom.Range(0, (int)virtualGridDivisions.x + 1);
        var j = GameRandom.Range(0, (int)virtualGridDivisions.y + 1);
        var bucket = grid[i, j].taken ? FindAnyOpenBucket() : grid[i, j];
        if (bucket == null)
        {
            LogMissing("No place for calf!");
            return;
        }

        Place(calfTemplate, bucket);
    }

    /// <summary>
    /// The first open cell, searched from the middle line outward: forward through the back half, then backward
    /// through the front half (the far extra line and row included); none when every cell is taken.
    /// </summary>
    public CowBucket? FindAnyOpenBucket()
    {
        var grid = cowbuckets!;
        var u0 = (int)virtualGridDivisions.x + 1;
        var u1 = (int)virtualGridDivisions.y + 1;
        var m = u1 / 2;
        for (var i = 0; i < u0; i++)
        {
            for (var j = m; j < u1; j++)
            {
                if ((j != m || i >= u0 / 2) && !grid[i, j].taken)
                {
                    return grid[i, j];
                }
            }
        }

        for (var i = u0; i >= 0; i--)
        {
            for (var j = m; j >= 0; j--)
            {
                if ((j != m || i <= u0 / 2) && !grid[i, j].taken)
                {
                    return grid[i, j];
                }
            }
        }

        return null;
    }

    /// <summary>The object the herd hangs under; it goes with the ranch level.</summary>
    public GameObject? Herd => _herd;

    private GameObject? _herd;

    private static GameObject NewHerdRoot() => new(HerdName);

    private void Place(GameObject? template, CowBucket bucket)
    {
        if (template == null)
        {
            LogMissing("the pasture has no template for an animal");
            return;
        }

        // The herd hangs under its own unscaled object: under the pasture's scale a cow turning to the wolf would shear.
        _herd ??= NewHerdRoot();
        var animal = Instantiate(template, bucket.bucketPosition, Quaternion.Identity);
        animal.Transform.SetParent(_herd.Transform, true);
        animal.SetActive(true);
        bucket.cow = animal;
        bucket.taken = true;
    }
}
