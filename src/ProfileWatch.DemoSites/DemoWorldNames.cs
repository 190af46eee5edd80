namespace ProfileWatch.DemoSites;

/// <summary>
/// People's names in many scripts, mixed into the demo accounts and address book so the demo
/// shows right-to-left names, joined Arabic letters, Indic clusters, CJK, emoji and a name too
/// long for its card.
/// </summary>
public static class DemoWorldNames
{
    public static readonly string[] All =
    [
        "王小明", "山田太郎", "김민준", "राहुल शर्मा", "שרה כהן", "محمد علي", "Ana 🌸 Silva", "Nguyễn Văn An",
        "সুমন দাস", "கார்த்திக் ராஜா", "สมชาย ใจดี", "Դավիթ Սարգսյան", "דוד Levi 3", "فاطمة الزهراء 2",
        "ខេមរា សុខ", "Maximilian Alexander von Hohenzollern-Sigmaringen",
    ];
}
