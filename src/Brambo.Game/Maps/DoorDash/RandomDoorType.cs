using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;

namespace Brambo.Game.Maps.DoorDash;

/// <summary>A row of doors: on its first frame it walks the row, loosening doors at random until its quota is met.</summary>
public sealed class RandomDoorType : Behaviour
{
    public const float LooseChance = 0.8f;

    public int index;
    public int looseDoors;
    public int maxLooseDoors = 3;

    private DoorDash[] doors = [];

    /// <summary>True once the quota of loose doors is met.</summary>
    public bool Done { get; private set; }

    public IReadOnlyList<DoorDash> Doors => doors;

    protected override void Start()
    {
        looseDoors = 0;
        doors = GetComponentsInChildren<DoorDash>(includeInactive: true);
        foreach (var door in doors) door.isSolid = true;
        StartRoutine(Loosen());
    }

    private IEnumerator Loosen()
    {
        while (true)
        {
            if (looseDoors >= maxLooseDoors)
            {
                foreach (var door in doors) door.startSetKinematic = true;
                Done = true;
                yield break;
            }
            if (index >= doors.Length) index = 0;
            // A row with no doors has nothing to loosen and waits for good.
            if (doors.Length > 0 && GameRandom.Range(0f, 1f) > LooseChance && doors[index].isSolid)
            {
                doors[index].isSolid = false;
                looseDoors++;
            }
            index++;
            yield return null;
        }
    }
}
