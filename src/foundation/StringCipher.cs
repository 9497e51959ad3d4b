using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tuvo;

/// <summary>
/// Enciphers short texts (the adult's password, the token) under a pass phrase: Rijndael with a
/// 256-bit block and key in CBC mode with PKCS#7 padding, the key derived by PBKDF2-HMAC-SHA1.
/// The stored form is Base64 of salt (32 bytes), IV (32 bytes) and cipher text.
/// </summary>
public static class StringCipher
{
    public const int Keysize = 256;
    public const int DerivationIterations = 1000;
    private const int Bytes = Keysize / 8;
    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var cipher = Run(true, Encoding.UTF8.GetBytes(plainText), DeriveKey(passPhrase, salt), iv);
        return Convert.ToBase64String([.. salt, .. iv, .. cipher]);
    }

    /// <summary>Deciphers; throws <see cref="CryptographicException"/> when the text is not one of ours under this pass phrase.</summary>
    public static string Decrypt(string cipherText, string passPhrase) => Encoding.UTF8.GetString(Decipher(cipherText, passPhrase));

    /// <summary>
    /// Deciphers, or gives null when the text will not decipher under this pass phrase. Bytes that are not
    /// UTF-8 count as not deciphering too: they are what a wrong pass phrase gives the few times the padding
    /// still looks right.
    /// </summary>
    public static string? TryDecrypt(string? cipherText, string passPhrase)
    {
        if (string.IsNullOrEmpty(cipherText))
        {
            return null;
        }

        try
        {
            return Strict.GetString(Decipher(cipherText, passPhrase));
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            return null;
        }
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(Bytes);

    private static byte[] Decipher(string cipherText, string passPhrase)
    {
        byte[] all;
        try
        {
            all = Convert.FromBase64String(cipherText);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("Not an enciphered text.", e);
        }

        if (all.Length < (3 * Bytes) || (all.Length - (2 * Bytes)) % Bytes != 0)
        {
            throw new CryptographicException("Not an enciphered text.");
        }

        var salt = all[..Bytes];
        var iv = all[Bytes..(2 * Bytes)];
        try
        {
            return Run(false, all[(2 * Bytes)..], DeriveKey(passPhrase, salt), iv);
        }
        catch (Org.BouncyCastle.Crypto.InvalidCipherTextException e)
        {
            throw new CryptographicException("Wrong pass phrase or damaged text.", e);
        }
    }

    private static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, Bytes);

    private static byte[] Run(bool encrypt, byte[] input, byte[] key, byte[] iv)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(input);
    }
}
