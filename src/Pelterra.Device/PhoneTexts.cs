using Pelterra.Engine.Device;

namespace Pelterra.Device;

/// <summary>
/// The phone's own words (its ad overlays, the banner, the share sheet) in the system language, as
/// a phone shows its system screens: English, Russian, Spanish, Portuguese or Arabic, else English.
/// </summary>
public sealed record PhoneTexts(
    string Advertisement,
    string RewardEarned,
    string RewardCountdown,
    string ContentCaption,
    string WatchToTheEnd,
    string Copy,
    string Cancel,
    string Copied,
    bool RightToLeft = false)
{
    public static PhoneTexts English { get; } = new(
        "Advertisement", "Reward earned", "Reward in {0} s", "Pelterra content for your block world", "Watch to the end to unlock your reward", "Copy", "Cancel", "Copied");

    private static readonly PhoneTexts Russian = new(
        "Реклама", "Награда получена", "Награда через {0} с", "Контент Pelterra для вашего блочного мира", "Досмотрите до конца, чтобы получить награду", "Копировать", "Отмена", "Скопировано");

    private static readonly PhoneTexts Spanish = new(
        "Anuncio", "Recompensa obtenida", "Recompensa en {0} s", "Contenido de Pelterra para tu mundo de bloques", "Mira hasta el final para desbloquear tu recompensa", "Copiar", "Cancelar", "Copiado");

    private static readonly PhoneTexts Portuguese = new(
        "Anúncio", "Recompensa obtida", "Recompensa em {0} s", "Conteúdo Pelterra para o seu mundo de blocos", "Assista até o fim para liberar sua recompensa", "Copiar", "Cancelar", "Copiado");

    private static readonly PhoneTexts Arabic = new(
        "إعلان", "تم الحصول على المكافأة", "المكافأة بعد {0} ث", "محتوى Pelterra لعالمك المكعب", "شاهد حتى النهاية لفتح مكافأتك", "نسخ", "إلغاء", "تم النسخ", RightToLeft: true);

    /// <summary>The banner's one line: the ad mark, then the caption.</summary>
    public string Banner => Advertisement + " · " + ContentCaption;

    public static PhoneTexts For(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => Russian,
        SystemLanguage.Spanish => Spanish,
        SystemLanguage.Portuguese => Portuguese,
        SystemLanguage.Arabic => Arabic,
        _ => English,
    };

    public string Countdown(int seconds) => string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardCountdown, seconds);
}
