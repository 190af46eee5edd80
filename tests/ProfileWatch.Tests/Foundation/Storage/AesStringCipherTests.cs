using System.Security.Cryptography;
using Xunit;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

public class AesStringCipherTests
{
    static readonly byte[] Key = Enumerable.Range(1, 40).Select(i => (byte)i).ToArray();
    static readonly byte[] Iv = Enumerable.Range(100, 16).Select(i => (byte)i).ToArray();

    [Theory]
    [InlineData("", "")]
    [InlineData("hello", "hello")]
    [InlineData("exactly sixteen!", "exactly sixteen!")]
    [InlineData("caf\u00e9 \u263A", "caf? ?")]
    public void Text_comes_back_as_ascii(string text, string expected)
    {
        var cipher = AesStringCipher.EncryptString(text, Key, Iv);
        Assert.Equal(expected, AesStringCipher.DecryptString(cipher, Key, Iv));
    }

    [Fact]
    public void The_empty_text_is_one_block_of_padding_and_only_the_first_32_key_bytes_count()
    {
        var cipher = AesStringCipher.EncryptString("", Key, Iv);
        Assert.Equal(24, cipher.Length);
        Assert.Equal(16, Convert.FromBase64String(cipher).Length);
        Assert.Equal(cipher, AesStringCipher.EncryptString("", Key[..32], Iv));

        using var aes = Aes.Create();
        aes.Key = Key[..32];
        Assert.Equal(Convert.ToBase64String(aes.EncryptCbc(Array.Empty<byte>(), Iv)), cipher);
    }

    [Fact]
    public void Bad_keys_vectors_and_cipher_texts_fail_to_the_caller()
    {
        Assert.Throws<ArgumentException>(() => AesStringCipher.EncryptString("x", Key[..31], Iv));
        Assert.ThrowsAny<ArgumentException>(() => AesStringCipher.EncryptString("x", Key, Iv[..8]));
        Assert.Throws<FormatException>(() => AesStringCipher.DecryptString("not base64!", Key, Iv));
        Assert.ThrowsAny<CryptographicException>(() => AesStringCipher.DecryptString(Convert.ToBase64String(new byte[15]), Key, Iv));
        var wrongKey = Key.Reverse().ToArray();
        Assert.ThrowsAny<CryptographicException>(() =>
            AesStringCipher.DecryptString(AesStringCipher.EncryptString("secret text", Key, Iv), wrongKey, Iv));
    }
}
