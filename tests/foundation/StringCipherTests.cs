using System.Security.Cryptography;

namespace Tuvo.Foundation.Tests;

public class StringCipherTests
{
    [Theory]
    [InlineData("")]
    [InlineData("hunter2")]
    [InlineData("Ääkkösiä ja 中文 ✓")]
    [InlineData("a password that is a good deal longer than one block of thirty-two bytes")]
    public void Texts_come_back_unchanged_and_differ_every_time(string text)
    {
        var a = StringCipher.Encrypt(text, "device-1");
        var b = StringCipher.Encrypt(text, "device-1");
        Assert.NotEqual(a, b);
        Assert.Equal(text, StringCipher.Decrypt(a, "device-1"));
        Assert.Equal(text, StringCipher.Decrypt(b, "device-1"));
        Assert.Equal(0, (Convert.FromBase64String(a).Length - 64) % 32);
    }

    /// <summary>
    /// A text enciphered once and stored: every device that ever kept a password this way must read it back,
    /// so the key derivation, its rounds, the cipher, its block, mode and padding and the layout of salt, IV
    /// and cipher text stay as they were.
    /// </summary>
    [Fact]
    public void A_text_stored_earlier_still_reads()
    {
        const string stored = "VXGp5Q/GyYxk4MeT4/GAKhyPa9bRMOvayesh6+hWhp9Ccth+Zxq/IfVKFx1NFC9nkI90m9JNbvuNTzEMqyhiwCqHI8kjQCMQZmRApQp9BaBT9xxpvj+tTpMN0JcmBTSH";
        Assert.Equal("Ääkkösiä ja 中文 ✓", StringCipher.Decrypt(stored, "device-1"));
        Assert.Null(StringCipher.TryDecrypt(stored, "device-2"));
    }

    [Fact]
    public void The_empty_text_is_salt_iv_and_one_block()
    {
        Assert.Equal(96, Convert.FromBase64String(StringCipher.Encrypt("", "x")).Length);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("")]
    [InlineData("AAAA")]
    public void Anything_else_is_refused(string text)
    {
        Assert.Throws<CryptographicException>(() => StringCipher.Decrypt(text, "device-1"));
        Assert.Null(StringCipher.TryDecrypt(text, "device-1"));
    }

    [Fact]
    public void Another_device_cannot_read_it()
    {
        var stored = StringCipher.Encrypt("secret", "device-1");
        // About one wrong key in 250 leaves a padding that looks right; what it gives is noise, never a text.
        for (var i = 2; i < 1500; i++)
        {
            Assert.Null(StringCipher.TryDecrypt(stored, "device-" + i));
        }
    }
}
