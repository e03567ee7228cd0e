using System.Security.Cryptography;
using System.Text;

namespace Tessera.Engine.Tests;

// The framework's SHA-256 is the reference here: the game's own must give the very digests stored files carry.
public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", 1, "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", 1, "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", 1,
        "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu", 1,
        "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1")]
    [InlineData("a", 1_000_000, "cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0")]
    public void ThePublishedVectorsGiveTheirDigests(string piece, int repeats, string expected)
    {
        byte[] message = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(piece, repeats)));
        Assert.Equal(expected, Convert.ToHexStringLower(Sha256.HashData(message)));

        // The same message fed in pieces of an awkward size, on a hasher that has already finished one message.
        var hash = new Sha256();
        hash.Append("left over from the last message"u8);
        hash.GetHashAndReset(new byte[Sha256.HashSizeInBytes]);
        for (int start = 0; start < message.Length; start += 7) hash.Append(message.AsSpan(start, Math.Min(7, message.Length - start)));
        var digest = new byte[Sha256.HashSizeInBytes];
        hash.GetHashAndReset(digest);
        Assert.Equal(expected, Convert.ToHexStringLower(digest));
    }

    [Fact]
    public void EveryLengthUpToAFewBlocksMatchesTheFramework()
    {
        // Every length from empty to past four blocks crosses each place the length and the end bit can fall.
        var random = new Random(18);
        for (int length = 0; length <= 300; length++)
        {
            var message = new byte[length];
            random.NextBytes(message);
            Assert.True(SHA256.HashData(message).AsSpan().SequenceEqual(Sha256.HashData(message)), $"length {length}");
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 63)]
    [InlineData(3, 3_000_001)]
    [InlineData(4, 5 * 1024 * 1024)]
    public void MessagesAppendedInRandomPiecesMatchTheFramework(int seed, int length)
    {
        var random = new Random(seed);
        var message = new byte[length];
        random.NextBytes(message);
        byte[] expected = SHA256.HashData(message);
        for (int round = 0; round < 4; round++)
        {
            var hash = new Sha256();
            int start = 0;
            while (start < length)
            {
                // Mostly small pieces around the block size, now and then a large one.
                int piece = random.Next(8) == 0 ? random.Next(1, 200_000) : random.Next(0, 130);
                piece = Math.Min(piece, length - start);
                hash.Append(message.AsSpan(start, piece));
                start += piece;
            }
            var digest = new byte[Sha256.HashSizeInBytes + 5];
            hash.GetHashAndReset(digest);
            Assert.True(expected.AsSpan().SequenceEqual(digest.AsSpan(0, Sha256.HashSizeInBytes)), $"round {round}");
            Assert.All(digest[Sha256.HashSizeInBytes..], b => Assert.Equal(0, b));
        }
    }

    [Fact]
    public void ADigestSpanTooShortIsRefused() =>
        Assert.Throws<ArgumentException>(() => new Sha256().GetHashAndReset(new byte[Sha256.HashSizeInBytes - 1]));
}
