/*
 * Holds the long catalogue descriptions, with the five translations of each text kept together in
 * one Description. Script copies the single strings into its numbered fields when its static
 * fields are initialised, and it is those fields that carry the slot numbers. A text changed here
 * therefore reaches each slot that was filled from it.
 */
namespace Pelterra.App.Config;

/// <summary>One mod's description in the five display languages.</summary>
internal sealed record Description(string English, string Russian, string Spanish, string Portuguese, string Arabic);

/// <summary>The catalogue's mod descriptions, one plain paragraph each.</summary>
internal static class CatalogueTexts
{
    /// <summary>
    /// Fills slot 1, the AboutMode fields ending in 1. The product name stays in Latin letters in
    /// all five texts, so the Arabic one mixes writing directions and starts with an Arabic word
    /// before the name.
    /// </summary>
    public static readonly Description ShaderPack = new(
        "Glowstone Shaders is a shader pack that gives your blocky world a brand new look: warm sunrises, soft shadows, waving leaves and water that reflects the sky. Add it to your collection of add-ons and see familiar places in a new light.",
        "Glowstone Shaders — это пакет шейдеров, который придаёт вашему блочному миру совершенно новый вид: тёплые рассветы, мягкие тени, колышущаяся листва и вода, в которой отражается небо. Добавьте его в свою коллекцию дополнений и увидьте знакомые места в новом свете.",
        "Glowstone Shaders es un paquete de shaders que da a tu mundo de bloques un aspecto totalmente nuevo: amaneceres cálidos, sombras suaves, hojas que se mecen y agua que refleja el cielo. Añádelo a tu colección de complementos y mira los lugares conocidos con otra luz.",
        "Glowstone Shaders é um pacote de shaders que dá ao seu mundo de blocos uma aparência totalmente nova: amanheceres quentes, sombras suaves, folhas balançando e água que reflete o céu. Adicione-o à sua coleção de complementos e veja lugares conhecidos sob uma nova luz.",
        "حزمة Glowstone Shaders هي حزمة ظلال تمنح عالمك المكعب مظهرًا جديدًا تمامًا: شروق دافئ وظلال ناعمة وأوراق تتمايل وماء يعكس السماء. أضفها إلى مجموعة إضافاتك وشاهد الأماكن المألوفة في ضوء جديد.");

    /// <summary>
    /// Fills slot 2, next to the title in Script.name2. The title is a separate English constant
    /// there, so renaming the mod means changing both places.
    /// </summary>
    public static readonly Description PussInBoots = new(
        "Mod complements the item for turning into puss in boots. With it you get a whole set of items that turn the player into different characters, mobs and even weapons, and one special item turns you into Death itself.",
        "Мод дополняет предмет для превращения в кота в сапогах. С ним вы получаете целый набор предметов, которые превращают игрока в разных персонажей, мобов и даже оружие, а один особый предмет превращает вас в саму Смерть.",
        "El mod complementa el objeto para convertirse en el gato con botas. Con él obtienes todo un conjunto de objetos que convierten al jugador en distintos personajes, criaturas e incluso armas, y un objeto especial te convierte en la mismísima Muerte.",
        "O mod complementa o item para se transformar no gato de botas. Com ele você recebe um conjunto inteiro de itens que transformam o jogador em diferentes personagens, criaturas e até armas, e um item especial transforma você na própria Morte.",
        "يكمل هذا المود العنصر الخاص بالتحول إلى القط ذي الحذاء. تحصل معه على مجموعة كاملة من العناصر التي تحول اللاعب إلى شخصيات ومخلوقات مختلفة وحتى إلى أسلحة، وعنصر خاص واحد يحولك إلى الموت نفسه.");

    /// <summary>
    /// Fills slot 3. As in the other entries, the text is one paragraph without line breaks, so
    /// wrapping is left to whatever displays it.
    /// </summary>
    public static readonly Description NightVision = new(
        "In the blocky world, players are not comfortable doing anything at night. This mod gives you an effect of endless night vision as soon as you enter a world, so caves, forests and the dark hours are as bright as the day.",
        "В блочном мире игрокам неудобно заниматься чем-либо ночью. Этот мод даёт эффект бесконечного ночного зрения сразу после входа в мир, и пещеры, леса и тёмное время суток становятся светлыми, как день.",
        "En el mundo de bloques, a los jugadores no les resulta cómodo hacer nada de noche. Este mod te da un efecto de visión nocturna infinita en cuanto entras en un mundo, así que las cuevas, los bosques y las horas oscuras brillan como de día.",
        "No mundo de blocos, os jogadores não se sentem à vontade para fazer nada à noite. Este mod dá um efeito de visão noturna infinita assim que você entra em um mundo, e cavernas, florestas e as horas escuras ficam claras como o dia.",
        "في عالم المكعبات لا يشعر اللاعبون بالراحة عند القيام بأي شيء في الليل. يمنحك هذا المود تأثير رؤية ليلية لا تنتهي بمجرد دخولك إلى العالم، فتصبح الكهوف والغابات وساعات الظلام مضيئة كالنهار.");

    /// <summary>
    /// Fills two slots, 4 and 5, so an edit here changes both catalogue entries. To give slot 5 a
    /// text of its own, add another Description and point the five AboutMode fields ending in 5 to
    /// it.
    /// </summary>
    public static readonly Description VanillaStructures = new(
        "The mod adds a huge amount of structures, including a well, a bush, a statue of a villager and many more interesting textures. Explore your world and find new buildings in villages, fields and forests.",
        "Мод добавляет огромное количество строений, среди которых колодец, куст, статуя жителя и множество других интересных текстур. Исследуйте свой мир и находите новые постройки в деревнях, полях и лесах.",
        "El mod añade una enorme cantidad de estructuras, entre ellas un pozo, un arbusto, una estatua de aldeano y muchas otras texturas interesantes. Explora tu mundo y encuentra nuevas construcciones en aldeas, campos y bosques.",
        "O mod adiciona uma enorme quantidade de estruturas, incluindo um poço, um arbusto, uma estátua de aldeão e muitas outras texturas interessantes. Explore seu mundo e encontre novas construções em vilas, campos e florestas.",
        "يضيف المود عددًا هائلًا من المباني، منها بئر وشجيرة وتمثال لقروي وغيرها الكثير من الأنسجة المثيرة للاهتمام. استكشف عالمك واعثر على مبانٍ جديدة في القرى والحقول والغابات.");
}
