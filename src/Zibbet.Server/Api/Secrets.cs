using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Zibbet.Server.Api;

/// <summary>A player's secret: 256 random bits, given out once; the server keeps only its SHA-256.</summary>
public static class Secrets
{
    /// <summary>32 bytes in unpadded base64url.</summary>
    public const int Length = 43;

    public static string New() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>Whether a stored hash is the one of this secret, in time that does not depend on where they differ.</summary>
    public static bool Matches(string secret, string storedHash) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(secret)), Encoding.ASCII.GetBytes(storedHash));

    /// <summary>The bearer secret of a request when it has the shape of one; null otherwise (nothing is hashed or looked up for it).</summary>
    public static string? FromHeader(string? authorization)
    {
        const string Scheme = "Bearer ";
        if (authorization is null || authorization.Length != Scheme.Length + Length || !authorization.StartsWith(Scheme, StringComparison.Ordinal))
        {
            return null;
        }

        var secret = authorization[Scheme.Length..];
        foreach (char c in secret)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_'))
            {
                return null;
            }
        }

        return secret;
    }
}
