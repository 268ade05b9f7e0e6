/*
 * Holds named byte arrays in a dictionary with case-sensitive names. Every operation locks that
 * dictionary, so other threads see a move as one step, and bytes are copied on the way in and out,
 * so callers never share an array with the store.
 */
using Mirelth.Core.Saves.Storage;

namespace Tavrinel.Testing;

/// <summary>An in-memory data folder; it outlives the objects of one "run", like a disk does.</summary>
public class MemorySaveStorage : ISaveStorage
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names
    {
        get
        {
            lock (_files)
                return _files.Keys.Order(StringComparer.Ordinal).ToList();
        }
    }

    public virtual bool Exists(string name)
    {
        lock (_files)
            return _files.ContainsKey(name);
    }

    public virtual byte[]? Read(string name)
    {
        lock (_files)
            return _files.TryGetValue(name, out var bytes) ? bytes.ToArray() : null;
    }

    public virtual void Write(string name, ReadOnlySpan<byte> content)
    {
        var copy = content.ToArray();
        lock (_files)
            _files[name] = copy;
    }

    public virtual void Delete(string name)
    {
        // Deleting a missing name does nothing.
        lock (_files)
            _files.Remove(name);
    }

    public virtual void Move(string from, string to, bool overwrite)
    {
        lock (_files)
        {
            // Taking the source out first means a move of "a" onto "a" finds no target and
            // succeeds even without overwrite.
            if (!_files.Remove(from, out var bytes))
                throw new FileNotFoundException(from);
            if (!overwrite && _files.ContainsKey(to))
            {
                // Puts the source back, so a refused move leaves both entries as they were.
                _files[from] = bytes;
                throw new IOException($"{to} exists");
            }
            _files[to] = bytes;
        }
    }
}

/// <summary>The older name of <see cref="MemorySaveStorage"/>, kept for tests that still use it.</summary>
public sealed class MemoryStorage : MemorySaveStorage;
