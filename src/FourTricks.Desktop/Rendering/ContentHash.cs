namespace FourTricks.Desktop;

/// <summary>
/// A fast 64-bit hash of a run of bytes, to tell a whole cache file from a torn or damaged
/// one (<see cref="ContentHasher"/> does the work, in pieces when a file is read in pieces).
/// Not meant to resist anyone choosing the bytes.
/// </summary>
internal static class ContentHash
{
    /// <summary>The hash of <paramref name="data"/>.</summary>
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var hasher = new ContentHasher();
        hasher.Append(data);
        return hasher.Finish();
    }
}
