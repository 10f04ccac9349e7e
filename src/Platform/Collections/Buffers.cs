using System.Buffers;

namespace Platform.Collections;

/// <summary>
/// Rented arrays of one element type, for the engine's frame work. Unlike <see cref="ArrayPool{T}.Shared"/>, a
/// return never builds anything (the shared pool builds its per-core stores the first time two arrays of a size come
/// back) and nothing is let go on a full collection, so a warm game keeps renting without allocating.
/// </summary>
public static class Buffers<T>
{
    // Bigger arrays are made and dropped; up to this many of each size wait.
    private const int MaxLength = 1 << 16;
    private const int PerSize = 32;

    private static readonly ArrayPool<T> Pool = ArrayPool<T>.Create(MaxLength, PerSize);

    /// <summary>An array of at least <paramref name="length"/> elements, not cleared.</summary>
    public static T[] Rent(int length) => Pool.Rent(length);

    public static void Return(T[] array) => Pool.Return(array);
}
