using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Digests;

namespace MarbleChain.Persistence;

/// <summary>
/// MD5 and SHA-256 in managed code. The game hashes a few short texts per level (settings passwords, the
/// level record's version); through the framework the first of them loads and sets up the system's
/// cryptography library, which costs a fresh process a few milliseconds. The digests are the standard ones.
/// Safe from any thread.
/// </summary>
public static class Digests
{
    public static byte[] Md5(ReadOnlySpan<byte> data) => Hash(new MD5Digest(), data);

    public static byte[] Sha256(ReadOnlySpan<byte> data) => Hash(new Sha256Digest(), data);

    private static byte[] Hash(IDigest digest, ReadOnlySpan<byte> data)
    {
        digest.BlockUpdate(data);
        byte[] result = new byte[digest.GetDigestSize()];
        digest.DoFinal(result, 0);
        return result;
    }
}
