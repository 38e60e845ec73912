using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace DelveDeck.Game.Features;

/// <summary>
/// Gift codes: the Base64 text (standard alphabet, "=" padding) of the AES-128 encryption, in CBC mode
/// with PKCS#7 padding and an all-zero initialisation vector, of a CDKey record's id in decimal. The key
/// is the UTF-8 bytes of a 16-character secret. Codes are proven valid by decrypting alone; there is no
/// server.
/// </summary>
public static class GiftCode
{
    public const int KeyLength = 16;

    /// <summary>The most digits an id can have (a signed 64-bit number).</summary>
    private const int MaxIdDigits = 19;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Whether <paramref name="key"/> makes a 128-bit key (16 bytes of UTF-8).</summary>
    public static bool IsUsableKey(string? key) => key is not null && Encoding.UTF8.GetByteCount(key) == KeyLength;

    /// <summary>
    /// The text a code decrypts to under <paramref name="key"/>, or the empty text on any failure: not
    /// Base64, not whole 16-byte blocks, wrong padding, a key of the wrong length, or text that is not
    /// UTF-8. White space around and inside the code is ignored.
    /// </summary>
    public static string Decrypt(string? cipherText, string? key)
    {
        if (string.IsNullOrWhiteSpace(cipherText) || !IsUsableKey(key)) return "";
        try
        {
            var bytes = Convert.FromBase64String(cipherText.Trim());
            if (bytes.Length == 0) return "";
            using var aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(key!);
            var plain = aes.DecryptCbc(bytes, new byte[16], PaddingMode.PKCS7);
            return StrictUtf8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return "";
        }
    }

    /// <summary>The code of <paramref name="plainText"/> under <paramref name="key"/> (16 characters).</summary>
    public static string Encrypt(string plainText, string key)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        if (!IsUsableKey(key)) throw new ArgumentException($"A gift-code key is {KeyLength} characters (16 bytes of UTF-8).", nameof(key));
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), new byte[16], PaddingMode.PKCS7));
    }

    /// <summary>The gift code of the CDKey record <paramref name="id"/>.</summary>
    public static string Mint(long id, string key) => Encrypt(Canonical(id), key);

    /// <summary>The one way an id is written in codes and in the list of redeemed codes.</summary>
    public static string Canonical(long id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a decrypted text as a record id: decimal digits only (no sign, no spaces), at most 19 of them.
    /// "007" reads as 7, so it names the same reward as "7".
    /// </summary>
    public static bool TryReadId(string? plain, out long id)
    {
        id = 0;
        if (string.IsNullOrEmpty(plain) || plain.Length > MaxIdDigits + 8) return false;
        foreach (var c in plain)
            if (!char.IsAsciiDigit(c)) return false;
        return long.TryParse(plain, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }
}
