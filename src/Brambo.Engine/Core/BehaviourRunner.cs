/*
 * Starts live behaviours and calls their per-frame callbacks in the order they went live.
 * Behaviour.GoLive calls Add and StopLive calls Remove; the slot numbers kept on the behaviour let
 * Remove blank its entries without a search. The runs skip a behaviour until RunPendingStarts has
 * started it, so a new one gets no callback before that. Exceptions go to the context, and the run
 * carries on.
 */
namespace Brambo.Engine.Core;

/// <summary>Keeps the live behaviours of a context and calls their per-frame callbacks in order.</summary>
internal sealed class BehaviourRunner
{
    private readonly EngineContext context;
    private readonly SlotList fixedList = new();
    private readonly SlotList updateList = new();
    private readonly SlotList lateList = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startBatch = new();

    public BehaviourRunner(EngineContext context) => this.context = context;

    /// <summary>Number of live behaviours that receive Update.</summary>
    public int UpdateCount => updateList.LiveCount;

    public void Add(Behaviour b)
    {
        var callbacks = b.Callbacks;
        if (callbacks.FixedUpdate) b.FixedSlot = fixedList.Add(b);
        if (callbacks.Update) b.UpdateSlot = updateList.Add(b);
        if (callbacks.LateUpdate) b.LateSlot = lateList.Add(b);
        // The flag outlives a Remove, so a behaviour switched off and on again before its Start is
        // not queued twice.
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            pendingStart.Add(b);
        }
    }

    public void Remove(Behaviour b)
    {
        if (b.FixedSlot >= 0) { fixedList.Remove(b.FixedSlot); b.FixedSlot = -1; }
        if (b.UpdateSlot >= 0) { updateList.Remove(b.UpdateSlot); b.UpdateSlot = -1; }
        if (b.LateSlot >= 0) { lateList.Remove(b.LateSlot); b.LateSlot = -1; }
    }

    /// <summary>Runs Start for every live behaviour that has not started yet.</summary>
    public void RunPendingStarts()
    {
        // A Start may bring more behaviours live. They go into pendingStart while startBatch is
        // being walked, and the loop repeats until they have started too.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBatch)
            {
                b.PendingStart = false;
                if (b.IsDestroyed || b.Started) continue;
                if (!b.Live)
                {
                    continue; // Start waits until the behaviour is live again; Add queues it then.
                }
                // Set before the call, so a Start that throws, or that switches its own behaviour
                // off and on, does not run again.
                b.Started = true;
                Guard(b, static x => x.Start());
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => Run(fixedList, static b => b.FixedUpdate());

    public void RunUpdate() => Run(updateList, static b => b.Update());

    public void RunLateUpdate() => Run(lateList, static b => b.LateUpdate());

    private void Run(SlotList list, Action<Behaviour> call)
    {
        list.BeginIteration();
        // Behaviours added during the run land past this count and wait for the next run.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.Live) continue;
            Guard(b, call);
        }
        list.EndIteration(this);
    }

    /// <summary>
    /// Compaction must report each move, or a later Remove would blank the entry of another
    /// behaviour.
    /// </summary>
    internal void OnSlotMoved(Behaviour b, SlotList list, int slot)
    {
        if (ReferenceEquals(list, fixedList)) b.FixedSlot = slot;
        else if (ReferenceEquals(list, updateList)) b.UpdateSlot = slot;
        else b.LateSlot = slot;
    }

    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            // One faulty behaviour must not stop the frame for every other one.
            context.ReportException(e, b);
        }
    }

    /// <summary>A list whose removals leave holes until the next compaction, so slots stay valid during iteration.</summary>
    internal sealed class SlotList
    {
        private Behaviour?[] items = new Behaviour?[64];
        private int iterating;
        private int holes;

        public int Count { get; private set; }
        public int LiveCount => Count - holes;

        public Behaviour? this[int index] => items[index];

        public int Add(Behaviour b)
        {
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[Count] = b;
            return Count++;
        }

        /// <summary>
        /// Count stays as it is, so no other slot shifts. Each slot may be removed once only, or
        /// holes would be too high.
        /// </summary>
        public void Remove(int slot)
        {
            items[slot] = null;
            holes++;
        }

        public void BeginIteration() => iterating++;

        public void EndIteration(BehaviourRunner owner)
        {
            iterating--;
            // Compacts only after the outermost run and once a quarter of the entries are holes:
            // of 64, 15 holes stay (60 < 64) and 16 are closed up. Order is kept.
            if (iterating > 0 || holes == 0 || holes * 4 < Count) return;
            var write = 0;
            for (var read = 0; read < Count; read++)
            {
                var b = items[read];
                if (b is null) continue;
                if (write != read)
                {
                    items[write] = b;
                    owner.OnSlotMoved(b, this, write);
                }
                write++;
            }
            // Drops the leftover references behind the last kept entry, which could otherwise keep
            // removed behaviours in memory.
            Array.Clear(items, write, Count - write);
            Count = write;
            holes = 0;
        }
    }
}
