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
