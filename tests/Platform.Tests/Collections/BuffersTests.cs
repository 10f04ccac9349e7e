using Platform.Collections;

namespace Platform.Tests.Collections;

public sealed class BuffersTests
{
    // An element type nothing else rents, so the pool starts empty here.
    private readonly record struct Sample(int Value);

    // The shared pool builds its per-core stores the first time a second array of a size comes back: a flight's
    // arrays returned at an aircraft's death allocated 14 KB.
    [Fact]
    public void ArraysComeBackWithoutAllocatingAndAreHandedOutAgain()
    {
        int[] lengths = [81, 81, 9, 9];
        var rented = lengths.Select(Buffers<Sample>.Rent).ToArray();
        var again = new Sample[lengths.Length][];

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var array in rented)
            Buffers<Sample>.Return(array);
        for (var i = 0; i < lengths.Length; i++)
            again[i] = Buffers<Sample>.Rent(lengths[i]);
        foreach (var array in again)
            Buffers<Sample>.Return(array);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(rented.ToHashSet(ReferenceEqualityComparer.Instance), again.ToHashSet(ReferenceEqualityComparer.Instance));
        Assert.All(again, array => Assert.True(array.Length >= 9));
    }
}
