using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// The results of the current turn as a stack of lists: the top list is usable now; pushing a list
/// covers the ones below without losing them, and an emptied top list is popped. Results are held by
/// identity.
/// </summary>
public class ResultModule : GameDataModule
{
    // The top of the stack is the last list.
    protected readonly List<List<Result>> resultStack;

    public event Action<Result>? OnAddResult;

    public event Action<Result>? OnRemoveResult;

    public event Action<Result>? OnAddTopResult;

    public event Action<Result>? OnRemoveTopResult;

    public ResultModule()
    {
        resultStack = new List<List<Result>>();
    }

    private List<Result>? Top => resultStack.Count > 0 ? resultStack[^1] : null;

    public IList<Result> TopResults => Top is { } top ? new List<Result>(top) : new List<Result>();

    /// <summary>The top list as it is, without a copy, for readers on hot paths; it changes with the stack.</summary>
    public IReadOnlyList<Result> TopResultsView => Top ?? (IReadOnlyList<Result>)Array.Empty<Result>();

    /// <summary>Every result, the top list's first, then each list below it.</summary>
    public IList<Result> Results
    {
        get
        {
            var all = new List<Result>();
            for (int i = resultStack.Count - 1; i >= 0; i--)
            {
                all.AddRange(resultStack[i]);
            }
            return all;
        }
    }

    public int TopResultsCount => Top?.Count ?? 0;

    public int ResultsCount
    {
        get
        {
            int count = 0;
            foreach (List<Result> list in resultStack)
            {
                count += list.Count;
            }
            return count;
        }
    }

    public void AddTopResults(IEnumerable<Result> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (Top is { } covered)
        {
            foreach (Result result in covered)
            {
                OnRemoveTopResult?.Invoke(result);
            }
        }
        resultStack.Add(new List<Result>());
        AddResults(results);
    }

    public void AddTopResult(Result result) => AddTopResults([result]);

    public void AddResults(IEnumerable<Result> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (Top is not { } top)
        {
            AddTopResults(results);
            return;
        }
        foreach (Result result in results)
        {
            top.Add(result);
            OnAddResult?.Invoke(result);
            OnAddTopResult?.Invoke(result);
        }
    }

    /// <summary>As <see cref="AddResults"/> with one result, without making a list of it.</summary>
    public void AddResult(Result result)
    {
        if (Top is not { } top)
        {
            resultStack.Add(top = new List<Result>());
        }
        top.Add(result);
        OnAddResult?.Invoke(result);
        OnAddTopResult?.Invoke(result);
    }

    /// <summary>
    /// Puts the result into the top list at <paramref name="index"/> (at most its end), raising what
    /// <see cref="AddResult"/> raises; for undoing a move without touching the results around it.
    /// </summary>
    public void InsertResult(Result result, int index)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (Top is not { } top)
        {
            AddTopResults([result]);
            return;
        }
        top.Insert(Math.Clamp(index, 0, top.Count), result);
        OnAddResult?.Invoke(result);
        OnAddTopResult?.Invoke(result);
    }

    public void RemoveTopResults(IEnumerable<Result> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (Top is not { } top)
        {
            return;
        }
        foreach (Result result in results)
        {
            TakeOut(top, result);
        }
        PopIfEmpty(top);
    }

    /// <summary>As <see cref="RemoveTopResults"/> with one result, without making a list of it.</summary>
    public void RemoveTopResult(Result result)
    {
        if (Top is not { } top)
        {
            return;
        }
        TakeOut(top, result);
        PopIfEmpty(top);
    }

    private void TakeOut(List<Result> top, Result result)
    {
        int index = ComponentLists.IndexOf(top, result);
        if (index < 0)
        {
            return;
        }
        top.RemoveAt(index);
        OnRemoveTopResult?.Invoke(result);
        OnRemoveResult?.Invoke(result);
    }

    private void PopIfEmpty(List<Result> top)
    {
        if (top.Count == 0)
        {
            resultStack.RemoveAt(resultStack.Count - 1);
            RaiseUncovered();
        }
    }

    public void RemoveAllTopResults()
    {
        if (Top is { } top)
        {
            resultStack.RemoveAt(resultStack.Count - 1);
            foreach (Result result in top)
            {
                OnRemoveTopResult?.Invoke(result);
                OnRemoveResult?.Invoke(result);
            }
        }
        RaiseUncovered();
    }

    public void RemoveAllResults()
    {
        while (resultStack.Count > 0)
        {
            RemoveAllTopResults();
        }
    }

    public bool IsTopResult(Result result) => Top is { } top && ComponentLists.IndexOf(top, result) >= 0;

    public bool IsResult(Result result)
    {
        foreach (List<Result> list in resultStack)
        {
            if (ComponentLists.IndexOf(list, result) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The top list's result with that component id, by exact comparison; none when absent.</summary>
    public Result? GetTopResult(string movementId) => Top is { } top ? Find(top, movementId) : null;

    public Result? GetResult(string movementId)
    {
        for (int i = resultStack.Count - 1; i >= 0; i--)
        {
            if (Find(resultStack[i], movementId) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public override object CreateInstance() => new ResultModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not ResultModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        foreach (List<Result> list in resultStack)
        {
            var copied = new List<Result>(list.Count);
            foreach (Result result in list)
            {
                copied.Add((Result)result.Clone(references));
            }
            copy.resultStack.Add(copied);
        }
    }

    private void RaiseUncovered()
    {
        if (Top is { } uncovered)
        {
            foreach (Result result in uncovered)
            {
                OnAddTopResult?.Invoke(result);
            }
        }
    }

    private static Result? Find(List<Result> list, string movementId)
    {
        foreach (Result result in list)
        {
            if (string.Equals(result.Id, movementId, StringComparison.Ordinal))
            {
                return result;
            }
        }
        return null;
    }
}
