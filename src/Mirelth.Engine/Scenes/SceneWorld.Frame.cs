namespace Mirelth.Engine.Scenes;

// The per-frame part of the world. Nothing here allocates in steady state: the lists are only appended
// to while they are walked (new entries wait for the next pass) and destroyed entries are removed in
// place once no walk is running.
public sealed partial class SceneWorld
{
    private readonly List<Component> _updates = new(256);
    private readonly List<Component> _lateUpdates = new(64);
    private readonly List<Component> _fixedUpdates = new(64);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<SceneObject> _objectDestroyQueue = new(32);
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

    /// <summary>Carries out the destructions requested during the frame.</summary>
    public void EndOfFrame()
    {
        // OnDestroy may ask for more destructions; they are carried out in the same pass.
        while (_objectDestroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _objectDestroyQueue.Count; i++)
                DestroyNow(_objectDestroyQueue[i]);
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

    private void Walk(List<Component> components, Callback callback)
    {
        _walkDepth++;
        try
        {
            var count = components.Count;
            for (var i = 0; i < count; i++)
            {
                var component = components[i];
                if (component.Started && component.EnabledCalled)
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
        if ((callbacks & ComponentCallbacks.Update) != 0)
            _updates.Add(component);
        if ((callbacks & ComponentCallbacks.LateUpdate) != 0)
            _lateUpdates.Add(component);
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
            _fixedUpdates.Add(component);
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

    private static void RemoveDestroyed(List<Component> components)
    {
        var kept = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Destroyed)
                components[kept++] = component;
        }
        if (kept < components.Count)
            components.RemoveRange(kept, components.Count - kept);
    }
}
