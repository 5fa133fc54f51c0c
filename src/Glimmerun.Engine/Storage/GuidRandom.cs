namespace Glimmerun.Engine;

/// <summary>
/// Secure random bytes without the crypto library: new GUIDs', which the runtime takes from the
/// system's secure source, their fixed version and variant bits left out. RandomNumberGenerator
/// loads and sets up OpenSSL on Linux, 5 ms of a start-up whose first file write needs a random name.
/// </summary>
public static class GuidRandom
{
    public static void Fill(Span<byte> bytes)
    {
        Span<byte> guid = stackalloc byte[16];
        int at = 0;
        while (at < bytes.Length)
        {
            Guid.NewGuid().TryWriteBytes(guid);
            // Bytes 7 and 8 of the written form carry the version and the variant.
            for (int i = 0; i < guid.Length && at < bytes.Length; i++)
                if (i is not (7 or 8)) bytes[at++] = guid[i];
        }
    }
}
