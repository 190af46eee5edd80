using System.Globalization;
using System.Text;
using ProfileWatch.DemoSites;

namespace ProfileWatch.Desktop.Contacts;

/// <summary>
/// A made-up address book for demo runs: a few hundred people in vCard 3.0 and 4.0, with numbers
/// from the ranges set aside for fiction, names in several scripts, folded lines, cards with
/// two numbers and cards without a UID.
/// </summary>
public static class DemoContacts
{
    public const int Count = 300;

    static readonly string[] Given =
    [
        "Anna", "Ben", "Chloé", "Dmitri", "Elena", "Farid", "Grace", "Hiro", "Ingrid", "Jonas", "Katarzyna", "Luis",
        "Maya", "Nikolaos", "Olga", "Pedro", "Quinn", "Rosa", "Søren", "Tomasz", "Uma", "Viktor", "Wen", "Ximena",
        "Yusuf", "Zoë", "Αλέξανδρος", "Μαρία", "Иван", "Светлана", "Ðorđe", "Łucja",
    ];

    static readonly string[] Family =
    [
        "Novak", "García", "Müller", "Okafor", "Larsen", "Rossi", "Dubois", "Kowalski", "Ivanova", "Papadopoulos",
        "Haddad", "Tanaka", "Silva", "O'Brien", "Nguyen", "Jensen", "Horváth", "Petrović", "Çelik", "Smirnov",
        "Παπαδάκης", "Кузнецов", "Żak", "Brennan",
    ];

    /// <summary>Writes the demo file when there is none yet; true when it wrote one.</summary>
    public static bool WriteIfMissing(string path)
    {
        if (File.Exists(path)) return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, Text(), new UTF8Encoding(false));
        return true;
    }

    public static string Text()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Count; i++)
        {
            var given = Given[i % Given.Length];
            var family = Family[(i * 7 + i / Given.Length) % Family.Length];
            // UK drama numbers: +44 7700 900000 to 900999.
            var number = "+44 7700 900" + (i * 3 % 1000).ToString("000", CultureInfo.InvariantCulture);
            bool v4 = i % 3 == 0;
            sb.Append("BEGIN:VCARD\r\n").Append(v4 ? "VERSION:4.0\r\n" : "VERSION:3.0\r\n");
            if (i < DemoWorldNames.All.Length) sb.Append("N:;").Append(DemoWorldNames.All[i]).Append(";;;\r\n");
            else sb.Append("N:").Append(family).Append(';').Append(given).Append(";;;\r\n");
            // The first cards are the names in other scripts, so the demo list opens on them.
            if (i < DemoWorldNames.All.Length) AppendFolded(sb, "FN:" + DemoWorldNames.All[i]);
            else if (i % 17 != 3) AppendFolded(sb, "FN:" + given + " " + family);
            if (i % 29 == 5) AppendFolded(sb, "NOTE:Met at the 2024 neighbourhood meeting; number from the old phone, kept in case they call again.");
            if (i % 5 != 2)
                sb.Append("UID:").Append(v4 ? "urn:uuid:" : "")
                  .Append(new Guid(i, 0x5057, 0x4443, 0, 0, 0, 0, 0, 0, 0, (byte)i).ToString()).Append("\r\n");
            sb.Append(v4 ? "TEL;VALUE=uri;TYPE=\"cell,voice\":tel:" + number.Replace(' ', '-') : "TEL;TYPE=CELL:" + number).Append("\r\n");
            if (i % 11 == 4) sb.Append("TEL;TYPE=HOME:+44 7700 901").Append((i % 1000).ToString("000", CultureInfo.InvariantCulture)).Append("\r\n");
            sb.Append("END:VCARD\r\n");
        }
        return sb.ToString();
    }

    // Lines are folded at 75 characters, as vCard writers do.
    static void AppendFolded(StringBuilder sb, string line)
    {
        const int width = 75;
        sb.Append(line.AsSpan(0, Math.Min(width, line.Length))).Append("\r\n");
        for (int at = width; at < line.Length; at += width - 1)
            sb.Append(' ').Append(line.AsSpan(at, Math.Min(width - 1, line.Length - at))).Append("\r\n");
    }
}
