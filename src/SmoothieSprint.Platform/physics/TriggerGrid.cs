using System.Numerics;
using Jitter2.LinearMath;

namespace SmoothieSprint.Platform.Physics;

/// <summary>
/// Where the triggers are, in a coarse grid of world cells, so that a moved collider finds the
/// triggers it may touch without walking the broad phase (where it would meet every neighbour, most
/// of them carried fruit like itself). Each trigger is filed under the cells its box covers and
/// re-filed when its body moves; very large triggers are kept apart and always looked at.
/// </summary>
internal sealed class TriggerGrid
{
    private const float CellSize = 4f;
    private const int MaxCellsPerTrigger = 64;

    // Room left in a cell for triggers that come by later (the runner's own two), made when a
    // trigger is first filed, as the level is built, so that a cell never grows in a run.
    private const int RoomForPassers = 4;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> large = new();

    // Cells are left as the triggers in them move on (the character's own triggers run the whole
    // track); their lists are kept for the cells entered next, so that moving allocates nothing.
    private readonly Stack<List<Collider>> spareLists = new();
    private int listsMade;
    private int room;

    /// <summary>Makes cell lists ahead, one for each collider; lists are never thrown away, so only a count larger than any before makes new ones.</summary>
    public void Reserve(int colliders)
    {
        if (colliders <= listsMade)
        {
            return;
        }

        if (room < colliders)
        {
            // Doubled, so that a level's colliders coming one by one do not resize every time.
            room = Math.Max(colliders, 2 * room);
            cells.EnsureCapacity(room);
            spareLists.EnsureCapacity(room);
        }

        while (listsMade < colliders)
        {
            spareLists.Push(NewList());
        }
    }

    public void File(Collider trigger, in JBoundingBox box)
    {
        Unfile(trigger);
        bool first = !trigger.GridFiledBefore;
        trigger.GridFiledBefore = true;
        trigger.GridBox = box;
        var (min, max) = CellRange(box);
        long count = (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);
        if (count > MaxCellsPerTrigger)
        {
            trigger.GridFiling = GridFiling.Large;
            large.Add(trigger);
            return;
        }

        trigger.GridFiling = GridFiling.Cells;
        trigger.GridCellsMin = min;
        trigger.GridCellsMax = max;
        for (int x = min.X; x <= max.X; x++)
        {
            for (int y = min.Y; y <= max.Y; y++)
            {
                for (int z = min.Z; z <= max.Z; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = spareLists.Count > 0 ? spareLists.Pop() : NewList();
                        cells.Add(key, list);
                    }

                    list.Add(trigger);
                    if (first)
                    {
                        list.EnsureCapacity(list.Count + RoomForPassers);
                    }
                }
            }
        }
    }

    private List<Collider> NewList()
    {
        listsMade++;
        return new List<Collider>(4);
    }

    public void Unfile(Collider trigger)
    {
        switch (trigger.GridFiling)
        {
            case GridFiling.Large:
                large.Remove(trigger);
                break;
            case GridFiling.Cells:
                var min = trigger.GridCellsMin;
                var max = trigger.GridCellsMax;
                for (int x = min.X; x <= max.X; x++)
                {
                    for (int y = min.Y; y <= max.Y; y++)
                    {
                        for (int z = min.Z; z <= max.Z; z++)
                        {
                            long key = Key(x, y, z);
                            if (cells.TryGetValue(key, out var list) && list.Remove(trigger) && list.Count == 0)
                            {
                                cells.Remove(key);
                                spareLists.Push(list);
                            }
                        }
                    }
                }

                break;
        }

        trigger.GridFiling = GridFiling.None;
    }

    /// <summary>Flags every filed trigger whose box overlaps <paramref name="box"/>, adding each newly flagged one to <paramref name="flagged"/>.</summary>
    public void FlagOverlapping(in JBoundingBox box, List<Collider> flagged)
    {
        var (min, max) = CellRange(box);
        long span = (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);
        if (span > cells.Count)
        {
            // A box larger than the filed part of the world (the track, a long floor): going
            // through the cells in use is cheaper than asking for every cell it covers.
            foreach (var list in cells.Values)
            {
                FlagOverlapping(list, box, flagged);
            }
        }
        else
        {
            for (int x = min.X; x <= max.X; x++)
            {
                for (int y = min.Y; y <= max.Y; y++)
                {
                    for (int z = min.Z; z <= max.Z; z++)
                    {
                        if (cells.TryGetValue(Key(x, y, z), out var list))
                        {
                            FlagOverlapping(list, box, flagged);
                        }
                    }
                }
            }
        }

        FlagOverlapping(large, box, flagged);
    }

    private static void FlagOverlapping(List<Collider> triggers, in JBoundingBox box, List<Collider> flagged)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (!trigger.Flagged && Boxes.Overlap(trigger.GridBox, box))
            {
                trigger.Flagged = true;
                flagged.Add(trigger);
            }
        }
    }

    private static (GridCell Min, GridCell Max) CellRange(in JBoundingBox box) =>
        (new GridCell(Cell(box.Min.X), Cell(box.Min.Y), Cell(box.Min.Z)), new GridCell(Cell(box.Max.X), Cell(box.Max.Y), Cell(box.Max.Z)));

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
