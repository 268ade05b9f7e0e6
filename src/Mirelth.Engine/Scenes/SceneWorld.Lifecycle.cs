/*
 * Brings scene objects and components to life, enables and disables them, and tears them down,
 * with callbacks raised through Invoke. Builds run between BeginBuild and EndBuild or AbortBuild
 * and may nest; their objects gather in _constructing until the outermost build commits them.
 * SyncEnabledState compares the state a component should have with the one it was last told, so
 * callers change the flags first and sync afterwards. It also fills the start queue that the
 * frame's update empties. Destruction sets Destroying before the callbacks and Destroyed after
 * them, then marks the frame lists dirty.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Scenes;

// How objects come to life and go away: building, injection, awake/enable, activation changes, destruction.
public sealed partial class SceneWorld
{
    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    /// <summary>
    /// The scope remembers where its objects begin in _constructing. With 3 objects pending, a
    /// nested build gets index 3; if it adds 2 and fails, AbortBuild cuts out indices 3 and 4 and
    /// leaves the outer build's 3.
    /// </summary>
    private void BeginBuild(IObjectInjector? injector) => _buildScopes.Push(new BuildScope(injector, _constructing.Count));

    /// <summary>Ends a build; the outermost one injects and awakens everything built inside it.</summary>
    private void EndBuild()
    {
        _buildScopes.Pop();
        // Objects of a nested build go back to their creator uninjected and not yet awake.
        if (_buildScopes.Count > 0)
            return;
        // Copied and cleared before the commit, because a callback may start a new build, which
        // then needs an empty list and commits on its own.
        var built = _constructing.ToArray();
        _constructing.Clear();
        Commit(built);
    }

    /// <summary>Drops the objects of a failed build without any callback (none has run for them yet).</summary>
    private void AbortBuild()
    {
        var scope = _buildScopes.Pop();
        var count = _constructing.Count - scope.FirstObjectIndex;
        var dropped = _constructing.GetRange(scope.FirstObjectIndex, count);
        _constructing.RemoveRange(scope.FirstObjectIndex, count);
        Discard(dropped);
    }

    /// <summary>
    /// An injection failure discards the whole batch and reaches the caller; a failing callback is
    /// only logged by Invoke.
    /// </summary>
    private void Commit(SceneObject[] built)
    {
        // 1. Inject every component before any callback of the tree.
        try
        {
            foreach (var sceneObject in built)
            {
                var components = sceneObject.ComponentList;
                for (var i = 0; i < components.Count; i++)
                {
                    var component = components[i];
                    if (component.Injected)
                        continue;
                    sceneObject.Injector.Inject(component);
                    component.Injected = true;
                }
            }
        }
        catch
        {
            Discard(built);
            throw;
        }

        // 2. The objects are live from here on: components added by callbacks are brought to life at once.
        foreach (var sceneObject in built)
        {
            // Cleared for the whole batch before the awake pass, since SyncEnabledState enables
            // nothing and DestroyNow throws while it is set.
            sceneObject.UnderConstruction = false;
            foreach (var component in sceneObject.ComponentList)
                AddToFrameLists(component);
        }

        // 3. Awake every component of the active objects, in creation order, then 4. enable them.
        foreach (var sceneObject in built)
            AwakeComponentsOf(sceneObject);
        foreach (var sceneObject in built)
        {
            // An object destroyed during the awake pass needs no test: its components are
            // Destroying with EnabledCalled false, so syncing them does nothing.
            var components = sceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
                SyncEnabledState(components[i]);
        }
    }

    private static void Discard(IEnumerable<SceneObject> objects)
    {
        foreach (var sceneObject in objects)
        {
            if (sceneObject.Destroyed)
                continue;
            sceneObject.Destroyed = true;
            sceneObject.UnderConstruction = false;
            foreach (var component in sceneObject.ComponentList)
            {
                component.Destroying = true;
                component.Destroyed = true;
            }
            // Only the top of a dropped tree is detached. For a root and its child, the root is
            // marked first and leaves the scene, while the child stays attached to its dead
            // parent.
            if (sceneObject.Parent is null || !sceneObject.Parent.Destroyed)
                sceneObject.DetachFromParentOrScene();
        }
    }

    /// <summary>A component added to a live object: injected, then awakened and enabled as its object allows.</summary>
    internal void BringToLife(Component component)
    {
        var sceneObject = component.SceneObject;
        try
        {
            sceneObject.Injector.Inject(component);
            component.Injected = true;
        }
        catch
        {
            // Unlike a callback fault, a failed injection undoes the addition and is thrown to the
            // caller.
            sceneObject.RemoveComponent(component);
            component.Destroying = true;
            component.Destroyed = true;
            throw;
        }
        AddToFrameLists(component);
        // On an inactive object Awake waits for a RefreshHierarchy that finds the object active.
        if (sceneObject.ActiveInHierarchy && !component.Awoken)
        {
            component.Awoken = true;
            Invoke(component, Callback.Awake);
        }
        SyncEnabledState(component);
    }

    /// <summary>Raises OnEnable or OnDisable when the component's effective state differs from what it was told last.</summary>
    internal void SyncEnabledState(Component component)
    {
        var sceneObject = component.SceneObject;
        var shouldBeEnabled = component.Awoken && !component.Destroying && component.Enabled
            && !sceneObject.UnderConstruction && sceneObject.ActiveInHierarchy;
        if (shouldBeEnabled == component.EnabledCalled)
            return;

        // Stored before the callback, so a nested sync compares against the new state. If OnEnable
        // leads to the component being disabled again, the nested call raises OnDisable and the
        // test below keeps it out of the start queue.
        component.EnabledCalled = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            Invoke(component, Callback.OnEnable);
            if (component.EnabledCalled && !component.Started && !component.QueuedForStart)
            {
                // Prevents a second entry when the component is disabled and enabled again before
                // the queue runs. One still disabled by then is skipped there and queued again
                // when next enabled.
                component.QueuedForStart = true;
                _startQueue.Add(component);
            }
        }
        else
        {
            Invoke(component, Callback.OnDisable);
        }
    }

    /// <summary>After an activation or parent change: awaken what became active, then enable or disable what changed.</summary>
    internal void RefreshHierarchy(SceneObject sceneObject)
    {
        // Awake must come first: SyncEnabledState enables only awoken components, so in the
        // reverse order newly active ones would miss OnEnable.
        AwakeSubtree(sceneObject);
        SyncSubtree(sceneObject);
    }

    private void AwakeComponentsOf(SceneObject sceneObject)
    {
        if (sceneObject.Destroyed || !sceneObject.ActiveInHierarchy)
            return;
        var components = sceneObject.ComponentList;
        // Walked by index because Awake may add components, which would make a foreach throw.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Awoken || component.Destroying)
                continue;
            // Set before the call, so a hierarchy refresh from inside Awake cannot awaken the
            // component twice.
            component.Awoken = true;
            Invoke(component, Callback.Awake);
        }
    }

    private void AwakeSubtree(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy)
            return;
        AwakeComponentsOf(sceneObject);
        var children = sceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
            AwakeSubtree(children[i]);
    }

    /// <summary>
    /// Inactive objects are visited too, since their components may still be owed an OnDisable.
    /// </summary>
    private void SyncSubtree(SceneObject sceneObject)
    {
        var components = sceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            SyncEnabledState(components[i]);
        var children = sceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
            SyncSubtree(children[i]);
    }

    private void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.Destroyed || sceneObject.Destroying)
            return;
        if (sceneObject.UnderConstruction)
            throw new InvalidOperationException($"\"{sceneObject.Name}\" is still being built; use Destroy to remove it at the end of the frame.");

        // Disable top-down (the whole subtree counts as inactive from here on), then destroy children first.
        sceneObject.Destroying = true;
        SyncSubtree(sceneObject);
        DestroySubtree(sceneObject);

        // Detaching from a parent under destruction would shift the child list being walked by
        // index. With children A, B, C, removing A during its OnDisable would move B to index 0,
        // and the walk would go on to C.
        var insideDestroyedParent = sceneObject.Parent is { } parent && (parent.Destroying || parent.Destroyed);
        if (!insideDestroyedParent)
            sceneObject.DetachFromParentOrScene();
        // The entries stay until CompactIfIdle runs outside a walk; until then Walk skips them
        // because EnabledCalled is false.
        _listsDirty = true;
    }

    private void DestroySubtree(SceneObject sceneObject)
    {
        sceneObject.Destroying = true;
        var children = sceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].Destroyed)
                DestroySubtree(children[i]);
        }
        var components = sceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            DestroyComponentState(components[i]);
        sceneObject.Destroyed = true;
    }

    private void DestroyNow(Component component)
    {
        if (component.Destroying)
            return;
        DestroyComponentState(component);
        // While the whole object is being destroyed the component stays in the list, which
        // DestroySubtree walks by index.
        if (!component.SceneObject.Destroying)
            component.SceneObject.RemoveComponent(component);
        _listsDirty = true;
    }

    private void DestroyComponentState(Component component)
    {
        if (component.Destroying)
            return;
        // Makes the sync below see the component as disabled, so an enabled one gets OnDisable
        // before OnDestroy, and stops a repeated destruction from its own callbacks.
        component.Destroying = true;
        SyncEnabledState(component);
        // A component that never had Awake gets no OnDestroy either.
        if (component.Awoken)
            Invoke(component, Callback.OnDestroy);
        component.Destroyed = true;
    }

    private void Invoke(Component component, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake:
                    component.Awake();
                    break;
                case Callback.OnEnable:
                    component.OnEnable();
                    break;
                case Callback.Start:
                    component.Start();
                    break;
                case Callback.FixedUpdate:
                    component.FixedUpdate();
                    break;
                case Callback.Update:
                    component.Update();
                    break;
                case Callback.LateUpdate:
                    component.LateUpdate();
                    break;
                case Callback.OnDisable:
                    component.OnDisable();
                    break;
                case Callback.OnDestroy:
                    component.OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            // Swallowed so the calling loop goes on. Flags set before the call stand: a component
            // whose Awake threw still counts as awoken and can be enabled.
            _logger.LogError(exception, "{Callback} of {Component} failed", callback, component);
        }
    }
}
