/*
 * Creates and checks salted password hashes kept as one text. Create draws a fresh random salt, so
 * hashing the same password twice gives different texts, and Verify repeats the derivation with
 * the salt and iteration count read from the stored text.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tuvo.Service.Accounts;

/// <summary>Salted PBKDF2 hashes of the form "pbkdf2-sha256$iterations$salt$hash" (Base64 parts).</summary>
public static class PasswordHash
{
    const string Scheme = "pbkdf2-sha256";
    const int Iterations = 100_000;
    const int SaltBytes = 16;
    const int HashBytes = 32;

    public static string Create(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, Iterations);
        return $"{Scheme}${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    /// <summary>Whether the password matches; a hash in any other form matches nothing.</summary>
    public static bool Verify(string password, string? stored)
    {
        var parts = stored?.Split('$');
        // The text must split into exactly four parts starting with the scheme. Base64 has no "$",
        // so the split is unambiguous, and a null text fails here too.
        if (parts is not [Scheme, var iterationText, var saltText, var hashText]
            || !int.TryParse(iterationText, out var iterations) || iterations < 1)
            return false;
        try
        {
            var expected = Convert.FromBase64String(hashText);
            // Count and length come from the stored hash, so raising Iterations leaves older
            // hashes verifiable.
            var actual = Derive(password, Convert.FromBase64String(saltText), iterations, expected.Length);
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static byte[] Derive(string password, byte[] salt, int iterations, int length = HashBytes) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, length);
}
