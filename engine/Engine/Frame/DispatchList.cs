/*
 * Keeps the components for either Update or LateUpdate in an array, and each component stores its
 * own index there, so adding and removing need no search. EngineHost holds one list per step and
 * calls Run on each once per frame. Removing leaves a null; Compact later slides the rest down in
 * order and rewrites their stored indexes. While Run is iterating nothing moves, so steps may add
 * or remove components freely.
 */
namespace Engine;

/// <summary>
/// The components that take one per-frame step, in the order they were enabled. Removal leaves a hole
/// that is closed after the pass, so the pass neither allocates nor skips anyone.
/// </summary>
internal sealed class DispatchList
{
    private readonly bool late;
    private Component?[] items = new Component?[64];
    /// <summary>
    /// Slots in use from the start of the array, holes included; the public Count subtracts the
    /// holes.
    /// </summary>
    private int count;
    private int holes;
    private bool iterating;

    public DispatchList(bool late)
    {
        this.late = late;
    }

    public int Count => count - holes;

    public void Add(Component c)
    {
        // A slot of 0 or more means already listed, so adding twice keeps the first position.
        if (Slot(c) >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Compact();
            // Still full when there were no holes, or when a running pass made Compact return
            // early.
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }
        items[count] = c;
        SetSlot(c, count);
        count++;
    }

    public void Remove(Component c)
    {
        int slot = Slot(c);
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        SetSlot(c, -1);
        holes++;
        // Compacts only when over 32 holes fill more than half the used slots: with 64 slots in
        // use, the 33rd hole triggers it.
        if (!iterating && holes > 32 && holes * 2 > count)
        {
            Compact();
        }
    }

    public void Run()
    {
        iterating = true;
        // Components added during the pass land at or beyond n and wait for the next one, as does
        // one removed and added again before its turn.
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                // Read through the field each time, since an Add inside a step may have replaced
                // the array.
                var c = items[i];
                if (c is null || !c.started || !c.enabledEffective)
                {
                    continue;
                }
                // Caught per component, so one failing step does not keep the others from running.
                try
                {
                    if (late)
                    {
                        c.LateUpdate();
                    }
                    else
                    {
                        c.Update();
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            iterating = false;
        }
        if (holes > 0)
        {
            Compact();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] is { } c)
            {
                SetSlot(c, -1);
            }
        }
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    private void Compact()
    {
        if (iterating)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }
            items[w] = c;
            SetSlot(c, w);
            w++;
        }
        // Clears the leftover tail, whose references would otherwise keep removed components
        // alive.
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private int Slot(Component c) => late ? c.lateUpdateSlot : c.updateSlot;

    private void SetSlot(Component c, int slot)
    {
        if (late)
        {
            c.lateUpdateSlot = slot;
        }
        else
        {
            c.updateSlot = slot;
        }
    }
}
