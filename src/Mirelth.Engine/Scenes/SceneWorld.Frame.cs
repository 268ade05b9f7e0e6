namespace Mirelth.Engine.Scenes;

// The per-frame part of the world. Nothing here allocates in steady state: the lists are only appended
// to while they are walked (new entries wait for the next pass) and destroyed or renewed entries are
// removed in place once no walk is running. An entry carries the generation of its component: a renewed
// component (Renew) has a newer entry at the end of the list, and its old one is skipped.
public sealed partial class SceneWorld
{
    private readonly List<FrameEntry> _updates = new(256);
    private readonly List<FrameEntry> _lateUpdates = new(64);
    private readonly List<FrameEntry> _fixedUpdates = new(64);
    private readonly List<Component> _startQueue = new(64);
    // Destructions (no callback) and deactivations (with the callback to run after), in the order asked.
    private readonly List<(SceneObject Object, Action<SceneObject>? Deactivated)> _objectDestroyQueue = new(32);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private int _walkDepth;
    private bool _listsDirty;

    /// <summary>
    /// The frame's update: carries out the queued scene loads and unloads, starts the components that
    /// became active and enabled since the last frame, then calls Update on every started component.
    /// </summary>
    public void Update(float deltaTime)
    {
        DeltaTime = deltaTime;
        Scenes.ProcessPending();
        RunPendingStarts();
        Walk(_updates, Callback.Update);
    }

    /// <summary>Calls LateUpdate on every started, active and enabled component.</summary>
    public void LateUpdate() => Walk(_lateUpdates, Callback.LateUpdate);

    /// <summary>One physics step: calls FixedUpdate on every started, active and enabled component.</summary>
    public void FixedUpdate() => Walk(_fixedUpdates, Callback.FixedUpdate);

    /// <summary>Carries out the destructions and deactivations requested during the frame, in the order asked.</summary>
    public void EndOfFrame()
    {
        // OnDestroy may ask for more destructions; they are carried out in the same pass.
        while (_objectDestroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _objectDestroyQueue.Count; i++)
            {
                var (sceneObject, deactivated) = _objectDestroyQueue[i];
                if (deactivated is null)
                {
                    DestroyNow(sceneObject);
                    continue;
                }
                if (sceneObject.Destroyed || sceneObject.Destroying || sceneObject.DestroyQueued)
                    continue;
                sceneObject.SetActive(false);
                deactivated(sceneObject);
            }
            _objectDestroyQueue.Clear();
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var component = _componentDestroyQueue[i];
                if (!component.SceneObject.Destroyed)
                    DestroyNow(component);
            }
            _componentDestroyQueue.Clear();
        }
        CompactIfIdle();
    }

    private void RunPendingStarts()
    {
        _walkDepth++;
        try
        {
            // Components enabled by a Start are started in the same pass.
            for (var i = 0; i < _startQueue.Count; i++)
            {
                var component = _startQueue[i];
                component.QueuedForStart = false;
                if (component.Started || !component.EnabledCalled)
                    continue;
                component.Started = true;
                Invoke(component, Callback.Start);
            }
            _startQueue.Clear();
        }
        finally
        {
            _walkDepth--;
        }
    }

    private void Walk(List<FrameEntry> components, Callback callback)
    {
        _walkDepth++;
        try
        {
            var count = components.Count;
            for (var i = 0; i < count; i++)
            {
                var (component, generation) = components[i];
                if (component.Started && component.EnabledCalled && component.FrameGeneration == generation)
                    Invoke(component, callback);
            }
        }
        finally
        {
            _walkDepth--;
        }
        CompactIfIdle();
    }

    private void AddToFrameLists(Component component)
    {
        var callbacks = component.Callbacks;
        var entry = new FrameEntry(component, component.FrameGeneration);
        if ((callbacks & ComponentCallbacks.Update) != 0)
            _updates.Add(entry);
        if ((callbacks & ComponentCallbacks.LateUpdate) != 0)
            _lateUpdates.Add(entry);
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
            _fixedUpdates.Add(entry);
    }

    private void CompactIfIdle()
    {
        if (!_listsDirty || _walkDepth > 0)
            return;
        RemoveDestroyed(_updates);
        RemoveDestroyed(_lateUpdates);
        RemoveDestroyed(_fixedUpdates);
        _listsDirty = false;
    }

    private static void RemoveDestroyed(List<FrameEntry> components)
    {
        var kept = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var entry = components[i];
            if (!entry.Component.Destroyed && entry.Component.FrameGeneration == entry.Generation)
                components[kept++] = entry;
        }
        if (kept < components.Count)
            components.RemoveRange(kept, components.Count - kept);
    }

    // The renewing components' live entries again at the end of the list, in the order they had, one generation on.
    private static void RenewEntries(List<FrameEntry> components)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var (component, generation) = components[i];
            if (component.Renewing && component.FrameGeneration == generation && !component.Destroyed)
                components.Add(new FrameEntry(component, generation + 1));
        }
    }

    // Renewing starts (true) or ends (false): at the end each component is a generation on and not started.
    private static void MarkRenewing(SceneObject sceneObject, bool renewing)
    {
        foreach (var component in sceneObject.ComponentList)
        {
            if (component.Destroying)
                continue;
            component.Renewing = renewing;
            if (renewing)
                continue;
            component.FrameGeneration++;
            component.Started = false;
            component.QueuedForStart = false;
        }
        foreach (var child in sceneObject.ChildList)
            MarkRenewing(child, renewing);
    }

    private readonly record struct FrameEntry(Component Component, int Generation);
}
