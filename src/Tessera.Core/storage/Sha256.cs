using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// SHA-256 written out in managed code. The settings file's check and the sample cache's trailer are its only
/// users; the framework's implementation would map the cryptography assembly and the system's crypto library
/// (several megabytes resident) for those two small digests. Feed it with <see cref="Append"/> in pieces of any
/// size, or hash one span at once with <see cref="HashData(ReadOnlySpan{byte})"/>. Not thread-safe.
/// </summary>
public sealed class Sha256
{
    public const int HashSizeInBytes = 32;
    private const int BlockBytes = 64;

    private readonly uint[] _state = new uint[8];
    private readonly byte[] _pending = new byte[BlockBytes];
    private readonly uint[] _schedule = new uint[64];
    private int _pendingBytes;
    private long _totalBytes;

    public Sha256() => Reset();

    /// <summary>The digest of <paramref name="data"/>.</summary>
    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        var digest = new byte[HashSizeInBytes];
        HashData(data, digest);
        return digest;
    }

    /// <summary>Writes the digest of <paramref name="data"/> into the first 32 bytes of <paramref name="digest"/>.</summary>
    public static void HashData(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        var sha = new Sha256();
        sha.Append(data);
        sha.GetHashAndReset(digest);
    }

    /// <summary>Adds the next piece of the message.</summary>
    public void Append(ReadOnlySpan<byte> data)
    {
        _totalBytes += data.Length;
        if (_pendingBytes > 0)
        {
            int take = Math.Min(BlockBytes - _pendingBytes, data.Length);
            data[..take].CopyTo(_pending.AsSpan(_pendingBytes));
            _pendingBytes += take;
            data = data[take..];
            if (_pendingBytes < BlockBytes) return;
            Compress(_pending);
            _pendingBytes = 0;
        }
        while (data.Length >= BlockBytes)
        {
            Compress(data[..BlockBytes]);
            data = data[BlockBytes..];
        }
        data.CopyTo(_pending);
        _pendingBytes = data.Length;
    }

    /// <summary>
    /// Writes the digest of everything appended into the first 32 bytes of <paramref name="digest"/> and starts
    /// a new message.
    /// </summary>
    public void GetHashAndReset(Span<byte> digest)
    {
        if (digest.Length < HashSizeInBytes) throw new ArgumentException("The digest needs 32 bytes.", nameof(digest));
        long bits = _totalBytes * 8;
        // The message ends with one set bit, zeros up to 8 bytes before a block's end, and its length in bits.
        Span<byte> tail = stackalloc byte[2 * BlockBytes];
        tail.Clear();
        _pending.AsSpan(0, _pendingBytes).CopyTo(tail);
        tail[_pendingBytes] = 0x80;
        int tailBytes = _pendingBytes + 1 + 8 <= BlockBytes ? BlockBytes : 2 * BlockBytes;
        BinaryPrimitives.WriteInt64BigEndian(tail[(tailBytes - 8)..], bits);
        for (int offset = 0; offset < tailBytes; offset += BlockBytes) Compress(tail.Slice(offset, BlockBytes));
        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(digest[(4 * i)..], _state[i]);
        Reset();
    }

    private void Reset()
    {
        InitialState.CopyTo(_state);
        _pendingBytes = 0;
        _totalBytes = 0;
    }

    // Compiled fully optimised at once: the cache checks megabytes of samples while the game starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Compress(ReadOnlySpan<byte> block)
    {
        ReadOnlySpan<uint> k = RoundConstants;
        Span<uint> w = _schedule.AsSpan(0, k.Length);
        for (int t = 0; t < 16; t++) w[t] = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * t)..]);
        for (int t = 16; t < w.Length; t++)
        {
            uint x = w[t - 15], y = w[t - 2];
            uint s0 = BitOperations.RotateRight(x, 7) ^ BitOperations.RotateRight(x, 18) ^ (x >> 3);
            uint s1 = BitOperations.RotateRight(y, 17) ^ BitOperations.RotateRight(y, 19) ^ (y >> 10);
            w[t] = w[t - 16] + s0 + w[t - 7] + s1;
        }
        uint a = _state[0], b = _state[1], c = _state[2], d = _state[3];
        uint e = _state[4], f = _state[5], g = _state[6], h = _state[7];
        for (int t = 0; t < k.Length; t++)
        {
            uint sum1 = BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25);
            uint choose = (e & f) ^ (~e & g);
            uint t1 = h + sum1 + choose + k[t] + w[t];
            uint sum0 = BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22);
            uint majority = (a & b) ^ (a & c) ^ (b & c);
            uint t2 = sum0 + majority;
            h = g; g = f; f = e; e = d + t1;
            d = c; c = b; b = a; a = t1 + t2;
        }
        _state[0] += a; _state[1] += b; _state[2] += c; _state[3] += d;
        _state[4] += e; _state[5] += f; _state[6] += g; _state[7] += h;
    }

    private static ReadOnlySpan<uint> InitialState =>
    [
        0x6a09e667, 0xbb67ae85, 0x3c6ef372, 0xa54ff53a, 0x510e527f, 0x9b05688c, 0x1f83d9ab, 0x5be0cd19,
    ];

    private static ReadOnlySpan<uint> RoundConstants =>
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];
}
