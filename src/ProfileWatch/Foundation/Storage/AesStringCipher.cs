using System.Security.Cryptography;
using System.Text;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Text to Base64 with AES-256 in CBC mode and PKCS #7 padding, and back. The caller supplies the
/// key (its first 32 bytes are used) and the 16-byte initialisation vector; failures go to the caller.
/// Text is ASCII: any other character becomes "?".
/// </summary>
// Nothing in the app calls it: session cookies stay in memory and no file of ours holds ciphered text.
public static class AesStringCipher
{
    const int KeyBytes = 32;

    public static string EncryptString(string plainText, byte[] key, byte[] iv)
    {
        using var aes = Create(key);
        var cipher = aes.EncryptCbc(Encoding.ASCII.GetBytes(plainText), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    public static string DecryptString(string cipherText, byte[] key, byte[] iv)
    {
        using var aes = Create(key);
        var plain = aes.DecryptCbc(Convert.FromBase64String(cipherText), iv, PaddingMode.PKCS7);
        return Encoding.ASCII.GetString(plain);
    }

    static Aes Create(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length < KeyBytes) throw new ArgumentException($"the key needs at least {KeyBytes} bytes", nameof(key));
        var aes = Aes.Create();
        aes.Key = key[..KeyBytes];
        return aes;
    }
}
