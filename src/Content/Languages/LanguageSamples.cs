namespace BrawlStreet.Content.Languages;

/// <summary>
/// One short line in each of the game's languages, in language-number order (1 English ... 9 Japanese),
/// written to touch the letters each script needs. Arabic is stored unshaped, like every Arabic text.
/// </summary>
public static class LanguageSamples
{
    public static readonly (string Language, string Text)[] All =
    {
        ("English", "English: Play, Settings, Coins 1234"),
        ("Chinese", "简体中文：开始游戏，设置，金币"),
        ("Turkish", "Türkçe: Oyna, Ayarlar, Işık, Değiştir, Çıkış"),
        ("Russian", "Русский: Играть, Настройки, Ещё"),
        ("Arabic", "العربية: العب الآن، الإعدادات، لا"),
        ("Spanish", "Español: Jugar, Configuración, Año, ¿Listo?"),
        ("Vietnamese", "Tiếng Việt: Chơi, Cài đặt, Những đồng xu"),
        ("Indonesian", "Bahasa Indonesia: Main, Pengaturan, Koin"),
        ("Japanese", "日本語：ゲームを始める、設定、コイン"),
    };
}
