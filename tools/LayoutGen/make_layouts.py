#!/usr/bin/env python3
"""Writes the scene layouts in data/scenes from one description of the screens.

The layouts are plain JSON that the app loads and checks at start; this script only keeps the
ten panels, their shared header, the theme lists and the back-key wiring consistent. Run it from
the repository root: python3 tools/LayoutGen/make_layouts.py
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "data", "scenes")
PANELS = [f"s{i}" for i in range(1, 11)]
WHITE = "#FFF8E1"
CREAM = "#F3E9C6"

# Static labels in the five display languages (the app picks one from the system language).
L = {
    "Mods": ("Моды", "Mods", "Mods", "مودات"),
    "Skins": ("Скины", "Skins", "Skins", "سكنات"),
    "Bonus world": ("Бонусный мир", "Mundo extra", "Mundo bônus", "عالم إضافي"),
    "Rate": ("Оценить", "Valorar", "Avaliar", "قيّم"),
    "Share": ("Поделиться", "Compartir", "Compartilhar", "مشاركة"),
    "More apps": ("Ещё", "Más apps", "Mais apps", "المزيد"),
    "Privacy": ("Конфиденц.", "Privacidad", "Privacidade", "الخصوصية"),
    "Exit": ("Выход", "Salir", "Sair", "خروج"),
    "Download": ("Скачать", "Descargar", "Baixar", "تنزيل"),
    "How to install": ("Как установить", "Cómo instalar", "Como instalar", "طريقة التثبيت"),
    "Open in game": ("Открыть в игре", "Abrir en el juego", "Abrir no jogo", "افتح في اللعبة"),
    "Save to gallery": ("Сохранить в галерею", "Guardar en galería", "Salvar na galeria", "احفظ في المعرض"),
    "Start": ("Начать", "Empezar", "Começar", "ابدأ"),
    "Watch video": ("Смотреть видео", "Ver vídeo", "Ver vídeo", "شاهد الفيديو"),
    "Close": ("Закрыть", "Cerrar", "Fechar", "إغلاق"),
    "Rate us in the store": ("Оценить в магазине", "Valóranos en la tienda", "Avalie na loja", "قيّمنا في المتجر"),
    "Loading…": ("Загрузка…", "Cargando…", "Carregando…", "جارٍ التحميل…"),
    "Install the mod": ("Установка мода", "Instalar el mod", "Instalar o mod", "تثبيت المود"),
    "Install the world": ("Установка мира", "Instalar el mundo", "Instalar o mundo", "تثبيت العالم"),
    "Install the skin": ("Установка скина", "Instalar el skin", "Instalar a skin", "تثبيت السكن"),
    "Furniture pack": ("Пак мебели", "Pack de muebles", "Pacote de móveis", "حزمة الأثاث"),
    "Skin preview": ("Просмотр скина", "Vista del skin", "Prévia da skin", "معاينة السكن"),
    "Backgrounds": ("Фоны", "Fondos", "Fundos", "الخلفيات"),
    "Enjoy your mod!": ("Приятной игры с модом!", "¡Disfruta tu mod!", "Aproveite seu mod!", "استمتع بالمود!"),
    "Enjoy your world!": ("Приятной игры в новом мире!", "¡Disfruta tu mundo!", "Aproveite seu mundo!", "استمتع بعالمك!"),
    "Enjoy your skin!": ("Приятной игры в новом скине!", "¡Disfruta tu skin!", "Aproveite sua skin!", "استمتع بالسكن!"),
    "Back to the catalogue": ("Назад в каталог", "Volver al catálogo", "Voltar ao catálogo", "العودة إلى الكتالوج"),
    "Mods, worlds and skins for your block world": (
        "Моды, миры и скины для твоего блочного мира",
        "Mods, mundos y skins para tu mundo de bloques",
        "Mods, mundos e skins para o seu mundo de blocos",
        "مودات وعوالم وسكنات لعالمك المكعب"),
    "Catalogue of add-ons": ("Каталог дополнений", "Catálogo de complementos", "Catálogo de complementos", "كتالوج الإضافات"),
    "Started! Your content is on its way": (
        "Начали! Ваш контент уже в пути", "¡Empezamos! Tu contenido está en camino", "Começou! Seu conteúdo está a caminho", "بدأنا! المحتوى في طريقه إليك"),
    "Copying the furniture pack to your downloads": (
        "Копируем пак мебели в загрузки", "Copiando el pack de muebles a tus descargas", "Copiando o pacote de móveis para seus downloads", "جارٍ نسخ حزمة الأثاث إلى تنزيلاتك"),
    "Saving the skin to your gallery": (
        "Сохраняем скин в галерею", "Guardando el skin en tu galería", "Salvando a skin na sua galeria", "جارٍ حفظ السكن في معرضك"),
    "Watch a short video to unlock this download": (
        "Посмотрите короткое видео, чтобы открыть загрузку",
        "Mira un vídeo corto para desbloquear esta descarga",
        "Assista a um vídeo curto para liberar este download",
        "شاهد فيديو قصيرًا لفتح هذا التنزيل"),
    "Watch a short video to save this skin": (
        "Посмотрите короткое видео, чтобы сохранить скин",
        "Mira un vídeo corto para guardar este skin",
        "Assista a um vídeo curto para salvar esta skin",
        "شاهد فيديو قصيرًا لحفظ هذا السكن"),
    "Watch a short video to unlock the bonus world": (
        "Посмотрите короткое видео, чтобы открыть бонусный мир",
        "Mira un vídeo corto para desbloquear el mundo extra",
        "Assista a um vídeo curto para liberar o mundo bônus",
        "شاهد فيديو قصيرًا لفتح العالم الإضافي"),
    "Do you like Pelterra?": ("Вам нравится Pelterra?", "¿Te gusta Pelterra?", "Você gosta do Pelterra?", "هل يعجبك Pelterra؟"),
    "Tap a star to rate the catalogue": (
        "Нажмите на звезду, чтобы оценить каталог",
        "Toca una estrella para valorar el catálogo",
        "Toque em uma estrela para avaliar o catálogo",
        "اضغط على نجمة لتقييم الكتالوج"),
    "Sky Islands": ("Небесные острова", "Islas del cielo", "Ilhas do céu", "جزر السماء"),
    "Floating islands with waterfalls, hidden caves and treasure chests high above the clouds. Download the world and start your adventure in the sky.": (
        "Парящие острова с водопадами, тайными пещерами и сундуками с сокровищами высоко над облаками. Скачайте мир и начните приключение в небе.",
        "Islas flotantes con cascadas, cuevas ocultas y cofres del tesoro muy por encima de las nubes. Descarga el mundo y empieza tu aventura en el cielo.",
        "Ilhas flutuantes com cachoeiras, cavernas escondidas e baús de tesouro bem acima das nuvens. Baixe o mundo e comece sua aventura no céu.",
        "جزر عائمة مع شلالات وكهوف مخفية وصناديق كنوز فوق السحاب. نزّل العالم وابدأ مغامرتك في السماء."),
    "A free furniture pack comes with the world: copy it to your downloads here.": (
        "Вместе с миром — бесплатный пак мебели: скопируйте его в загрузки здесь.",
        "Con el mundo viene un pack de muebles gratis: cópialo aquí a tus descargas.",
        "Um pacote de móveis grátis vem com o mundo: copie-o para seus downloads aqui.",
        "تأتي مع العالم حزمة أثاث مجانية: انسخها إلى تنزيلاتك من هنا."),
    "Get it": ("Получить", "Obtener", "Obter", "احصل عليه"),
    "Drag the guide up or down": ("Потяните инструкцию вверх или вниз", "Arrastra la guía arriba o abajo", "Arraste o guia para cima ou para baixo", "اسحب الدليل لأعلى أو لأسفل"),
    "Shaders": ("Шейдеры", "Shaders", "Shaders", "ظلال"),
    "Add-on": ("Аддон", "Complemento", "Complemento", "إضافة"),
    "Effect pack": ("Пак эффектов", "Pack de efectos", "Pacote de efeitos", "حزمة تأثيرات"),
    "Structures": ("Постройки", "Estructuras", "Estruturas", "مبانٍ"),
    "Structures, part 2": ("Постройки, часть 2", "Estructuras, parte 2", "Estruturas, parte 2", "مبانٍ، الجزء 2"),
    "1. Open the file in the game.  2. Wait for the import.  3. Turn the pack on in your world's settings.": (
        "1. Откройте файл в игре.  2. Дождитесь импорта.  3. Включите пак в настройках мира.",
        "1. Abre el archivo en el juego.  2. Espera la importación.  3. Activa el pack en los ajustes de tu mundo.",
        "1. Abra o arquivo no jogo.  2. Aguarde a importação.  3. Ative o pacote nas configurações do seu mundo.",
        "1. افتح الملف في اللعبة.  2. انتظر الاستيراد.  3. فعّل الحزمة في إعدادات عالمك."),
    "1. Open the world file in the game.  2. Wait for the import.  3. Find the new world in your list and play.": (
        "1. Откройте файл мира в игре.  2. Дождитесь импорта.  3. Найдите новый мир в списке и играйте.",
        "1. Abre el archivo del mundo en el juego.  2. Espera la importación.  3. Busca el mundo nuevo en tu lista y juega.",
        "1. Abra o arquivo do mundo no jogo.  2. Aguarde a importação.  3. Encontre o novo mundo na lista e jogue.",
        "1. افتح ملف العالم في اللعبة.  2. انتظر الاستيراد.  3. اعثر على العالم الجديد في قائمتك والعب."),
    "1. Open the game's dressing room.  2. Choose a custom skin from your gallery.  3. Pick the saved picture.": (
        "1. Откройте гардероб в игре.  2. Выберите свой скин из галереи.  3. Укажите сохранённую картинку.",
        "1. Abre el vestidor del juego.  2. Elige un skin personalizado de tu galería.  3. Selecciona la imagen guardada.",
        "1. Abra o provador do jogo.  2. Escolha uma skin personalizada da galeria.  3. Selecione a imagem salva.",
        "1. افتح غرفة الملابس في اللعبة.  2. اختر سكنًا مخصصًا من معرضك.  3. اختر الصورة المحفوظة."),
}


def T(value, size=48, color=WHITE, bold=False, align="center", valign="center", overflow="shrink", wrap=True):
    text = {"value": value, "size": size, "color": color}
    if bold:
        text["bold"] = True
    if align != "center":
        text["align"] = align
    if valign != "center":
        text["valign"] = valign
    if overflow != "shrink":
        text["overflow"] = overflow
    if not wrap:
        text["wrap"] = False
    if value in L:
        ru, es, pt, ar = L[value]
        text["values"] = {"ru": ru, "es": es, "pt": pt, "ar": ar}
    return text


def obj(name, rect=None, active=True, image=None, raw=None, text=None, button=None, components=None, children=None):
    o = {"name": name}
    if not active:
        o["active"] = False
    if rect is not None:
        o["rect"] = list(rect)
    if image is not None:
        o["image"] = image
    if raw is not None:
        o["rawImage"] = {"texture": raw}
    if text is not None:
        o["text"] = text
    if button is not None:
        o["button"] = {"onClick": button}
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def call(target, component, op, arg=None):
    c = {"target": target, "component": component, "call": op}
    if arg is not None:
        c["arg"] = arg
    return c


def ctl(op, arg=None):
    return call("Controller", "MedleyInitialize", op, arg)


def sprite(name, color="#FFFFFF", slice=None, kind=None, fill=None, raycast=None, preserve=False):
    i = {"sprite": name, "color": color}
    if slice is not None:
        i["slice"] = slice
    if kind is not None:
        i["kind"] = kind
    if fill is not None:
        i["fill"] = fill
    if raycast is not None:
        i["raycast"] = raycast
    if preserve:
        i["preserveAspect"] = True
    return i


def plain(color, raycast=None):
    i = {"color": color}
    if raycast is not None:
        i["raycast"] = raycast
    return i


class Theme:
    """Collects one screen's buttons, background panels, titles and borders for its SetGameName."""

    def __init__(self, prefix):
        self.prefix = prefix
        self.buttons, self.back, self.titles, self.borders = [], [], [], []

    def component(self):
        return {"type": "SetGameName", "fields": {
            "buttons": self.buttons, "back": self.back, "Title": self.titles, "Border": self.borders}}


def button(theme, path, name, rect, label=None, icon=None, calls=(), label_size=50, icon_size=110, active=True):
    """A themed button: a tinted nine-slice shape with an optional icon and label."""
    theme.buttons.append(f"{path}/{name}")
    w, h = rect[2], rect[3]
    children = []
    if icon and label:
        children.append(obj("Icon", (-w / 2 + 30 + icon_size / 2, 0, icon_size, icon_size), image=sprite(icon, raycast=False)))
        children.append(obj("Label", (icon_size / 2 + 12, 0, w - icon_size - 64, h - 24), text=T(label, label_size, bold=True)))
    elif icon:
        children.append(obj("Icon", (0, 0, icon_size, icon_size), image=sprite(icon, raycast=False)))
    elif label:
        children.append(obj("Label", (0, 0, w - 50, h - 30), text=T(label, label_size, bold=True)))
    return obj(name, rect, active=active, image=sprite("button", slice=40), button=list(calls), children=children)


def back_panel(theme, path, name, rect, children=None):
    theme.back.append(f"{path}/{name}")
    return obj(name, rect, image=sprite("panel", slice=44, raycast=False), children=children)


def card(name, rect):
    """A dialog's card: solid, so nothing behind it shows through."""
    return obj(name, rect, image=sprite("panel", color="#3B2A04", slice=44, raycast=False))


def border(theme, path, name, rect):
    theme.borders.append(f"{path}/{name}")
    return obj(name, rect, image=sprite("border", slice=44, raycast=False))


def title(theme, path, name, rect, value, size=72):
    theme.titles.append(f"{path}/{name}")
    return obj(name, rect, text=T(value, size, bold=True))


def back_key(target):
    fields = {"NumberScene": target}
    fields.update({p: p for p in PANELS})
    return {"type": "backAndroid1", "fields": fields}


def header(theme, panel, title_text, back_target):
    """Back button and title, below the banner strip at the top of the screen."""
    return [
        button(theme, panel, "Back", (-430, 700, 150, 130), icon="icon_back", icon_size=84,
               calls=[ctl("NotAd", back_target)]),
        title(theme, panel, "Title", (60, 700, 760, 130), title_text),
    ]


def panel(name, back_target, build, active=False):
    theme = Theme(name)
    children = build(theme)
    return obj(name, active=active, components=[back_key(back_target), theme.component()], children=children)


def progress_block(theme, p, y, kind):
    """The install screens' bar, percentage and button."""
    return [
        obj("Track", (0, y, 820, 64), image=sprite("bar_back", raycast=False)),
        obj("Progress", (0, y, 800, 56), image=sprite("bar_fill", kind="filled", fill=0, raycast=False)),
        obj("Percent", (0, y - 90, 400, 80), text=T("0%", 56, bold=True)),
        button(theme, p, "Install", (0, y - 260, 760, 160), label="Start", icon="icon_install",
               calls=[call(p, kind, "LoadingFile")]),
    ]


def install_component(kind, p):
    return {"type": kind, "fields": {
        "loadingImage": f"{p}/Progress", "loadingText": f"{p}/Percent", "btnText": f"{p}/Install/Label",
        "btnInstall": f"{p}/Install", "Rat": "RateDialog", "grey": "Grey"}}


MOD_LABELS = ["Shaders", "Add-on", "Effect pack", "Structures", "Structures, part 2"]


def main_scene():
    def s1(t):
        return [
            obj("Logo", (0, 330, 900, 300), image=sprite("logo", raycast=False, preserve=True)),
            obj("Cube", (0, -60, 260, 260), image=sprite("loading_cube", raycast=False)),
            obj("LoadingText", (0, -300, 800, 90), text=T("Loading…", 56, color=CREAM)),
        ]

    def s2(t):
        p = "s2"
        items = [
            obj("Logo", (0, 600, 820, 273), image=sprite("logo", raycast=False, preserve=True)),
            obj("Tagline", (0, 420, 900, 90), text=T("Catalogue of add-ons", 46, color=CREAM)),
            back_panel(t, p, "Menu", (0, -10, 960, 720)),
            border(t, p, "MenuBorder", (0, -10, 960, 720)),
            button(t, p, "Mods", (0, 230, 860, 190), label="Mods", icon="icon_mods", label_size=62,
                   calls=[ctl("LoadScene", "s3")]),
            button(t, p, "Skins", (0, -10, 860, 190), label="Skins", icon="icon_skins", label_size=62,
                   calls=[ctl("LoadScene", "s5")]),
            button(t, p, "Bonus", (0, -250, 860, 190), label="Bonus world", icon="icon_bonus", label_size=62,
                   calls=[ctl("LoadScene", "s7")]),
        ]
        small = [("Rate", "icon_rate", [ctl("setActiveReward", "Grey"), ctl("setActiveReward", "RateDialog")]),
                 ("Share", "icon_share", [call("s2", "Share", "OnShareClicked")]),
                 ("MoreApps", "icon_more", [call("s2", "Share", "OpenOtherApp")]),
                 ("Privacy", "icon_privacy", [call("s2", "OpenPolicy", "Click")])]
        labels = {"Rate": "Rate", "Share": "Share", "MoreApps": "More apps", "Privacy": "Privacy"}
        for i, (name, icon, calls) in enumerate(small):
            x = -360 + i * 240
            items.append(button(t, p, name, (x, -520, 200, 200), icon=icon, icon_size=120, calls=calls))
            items.append(obj(name + "Caption", (x, -655, 230, 60), text=T(labels[name], 36, color=CREAM)))
        items.append(button(t, p, "Exit", (0, -820, 520, 130), label="Exit", icon="icon_exit", icon_size=80,
                            calls=[call("s2", "load_notad", "Exit")]))
        return items

    def s3(t):
        p = "s3"
        items = header(t, p, "Mods", "s2")
        for k in range(1, 6):
            y = 510 - (k - 1) * 280
            row = f"{p}/Mod{k}"
            t.buttons.append(row)
            items.append(obj(f"Mod{k}", (0, y, 960, 250), image=sprite("button", slice=40),
                             button=[call("s3", "SelectMod", f"mod{k}"), ctl("LoadScene", "s4")],
                             children=[
                                 obj("Thumb", (-265, 0, 370, 208), image=sprite(f"mod{k}_a", raycast=False)),
                                 obj("Name", (195, 30, 520, 110), text=T("", 46, bold=True, align="start")),
                                 obj("Kind", (195, -60, 520, 60), text=T(MOD_LABELS[k - 1], 36, color=CREAM, align="start")),
                             ]))
        return items

    def s4(t):
        p = "s4"
        items = header(t, p, "Mods", "s3")
        items[1]["active"] = False  # the selected mod's name takes the title's place
        pictures = []
        for k, (first, second) in enumerate([("one", "two"), ("one1", "two1"), ("one2", "two2"), ("one3", "two3"), ("one4", "two4")], start=1):
            pictures.append(obj(first, (-245, 450, 470, 264), image=sprite(f"mod{k}_a", raycast=False), children=[
                title(t, f"{p}/Gallery/{first}", "ModName", (245, 250, 760, 120), "", 64)]))
            pictures.append(obj(second, (245, 450, 470, 264), image=sprite(f"mod{k}_b", raycast=False)))
        items.append(obj("Gallery", children=pictures))
        items.append(back_panel(t, p, "AboutPanel", (0, 20, 960, 520), children=[
            obj("About", (0, 0, 900, 470), text=T("", 44, color=WHITE, align="start", valign="top"))]))
        items.append(border(t, p, "AboutBorder", (0, 20, 960, 520)))
        items.append(button(t, p, "Download", (0, -400, 900, 160), label="Download", icon="icon_download",
                            calls=[ctl("downStartFile"), ctl("setActiveReward", "Reward3")]))
        items.append(button(t, p, "Install", (-235, -580, 430, 140), label="How to install", icon="icon_howto", label_size=36, icon_size=70,
                            calls=[ctl("NotAd", "s8")]))
        items.append(button(t, p, "Open", (235, -580, 430, 140), label="Open in game", icon="icon_open", label_size=36, icon_size=70,
                            calls=[ctl("OpenFile")]))
        return items

    def s5(t):
        p = "s5"
        items = header(t, p, "Skins", "s2")
        for n in range(1, 10):
            col, row = (n - 1) % 3, (n - 1) // 3
            x, y = -320 + col * 320, 390 - row * 470
            t.buttons.append(f"{p}/Skin{n}")
            items.append(obj(f"Skin{n}", (x, y, 290, 440), image=sprite("button", slice=40),
                             button=[call("s5", "SaveSkin", f"skinNumber{n}"), ctl("NotAd", "s6")],
                             children=[obj("Preview", (0, 0, 200, 400), image=sprite(f"skin{n}_preview", raycast=False, preserve=True))]))
        return items

    def s6(t):
        p = "s6"
        items = header(t, p, "Skin preview", "s5")
        items.append(obj("Backdrop", (0, 110, 900, 940), children=[
            obj("SkinBack1", raw="skin_bg1"), obj("SkinBack2", raw="skin_bg2", active=False),
            obj("SkinBack3", raw="skin_bg3", active=False)]))
        items.append(border(t, p, "BackdropBorder", (0, 110, 920, 960)))
        items.append(obj("Previews", (0, 100, 420, 820), children=[
            obj(f"SkinPreview{n}", image=sprite(f"skin{n}_preview", raycast=False, preserve=True), active=False) for n in range(1, 10)]))
        for n in range(1, 4):
            items.append(button(t, p, f"Bg{n}", (-360 + (n - 1) * 210, -470, 190, 150), calls=[call("s6", "ChangeBack", f"changeBack{n}")],
                                label=None, icon=None))
            items[-1]["children"] = [obj("Thumb", (0, 0, 150, 110), raw=f"skin_bg{n}")]
        items.append(obj("BackgroundsCaption", (330, -470, 250, 150), text=T("Backgrounds", 38, color=CREAM, align="start")))
        items.append(button(t, p, "Save", (-150, -680, 600, 160), label="Save to gallery", icon="icon_download", label_size=44,
                            calls=[call("s5", "SaveSkin", "MarkSkin"), ctl("setActiveReward", "Reward1")]))
        items.append(button(t, p, "HowTo", (330, -680, 300, 160), label="How to install", icon=None, label_size=36,
                            calls=[ctl("NotAd", "s10")]))
        return items

    def s7(t):
        p = "s7"
        items = header(t, p, "Bonus world", "s2")
        items.append(obj("Picture", (0, 360, 960, 540), image=sprite("bonus_world", raycast=False)))
        items.append(border(t, p, "PictureBorder", (0, 360, 976, 556)))
        items.append(back_panel(t, p, "AboutPanel", (0, -50, 960, 250), children=[
            obj("WorldName", (0, 80, 900, 70), text=T("Sky Islands", 52, bold=True, color="#D4CC57")),
            obj("About", (0, -30, 900, 150), text=T(
                "Floating islands with waterfalls, hidden caves and treasure chests high above the clouds. Download the world and start your adventure in the sky.",
                38, align="start", valign="top"))]))
        items.append(button(t, p, "Download", (0, -280, 900, 150), label="Download", icon="icon_download",
                            calls=[ctl("downBonusStart"), ctl("setActiveReward", "Reward2")]))
        items.append(button(t, p, "Install", (-235, -450, 430, 140), label="How to install", icon="icon_howto", label_size=36, icon_size=70,
                            calls=[ctl("NotAd", "s9")]))
        items.append(button(t, p, "Open", (235, -450, 430, 140), label="Open in game", icon="icon_open", label_size=36, icon_size=70,
                            calls=[ctl("OpenBonus")]))
        items.append(back_panel(t, p, "FurniturePanel", (0, -720, 960, 200), children=[
            obj("FurnitureText", (-150, 0, 600, 170), text=T(
                "A free furniture pack comes with the world: copy it to your downloads here.", 34, align="start"))]))
        items.append(button(t, p, "Furniture", (320, -720, 280, 130), label="Get it", label_size=44,
                            calls=[call("s7", "SaveSkin", "Save"), call("s7", "SaveSkin", "Toast")]))
        return items

    def install_panel(p, heading, picture_children, steps_text, kind):
        def build(t):
            items = header(t, p, heading, {"s8": "s4", "s9": "s7", "s10": "s6"}[p])
            items.extend(picture_children(t))
            items.append(obj("Steps", (0, -90, 920, 150), text=T(steps_text, 36, color=CREAM)))
            items.extend(progress_block(t, p, -270, kind))
            return items
        node = panel(p, {"s8": "s4", "s9": "s7", "s10": "s6"}[p], build)
        node["components"].append(install_component(kind, p))
        return node

    def mod_pictures(t):
        return [obj("Media", (0, 330, 640, 640), children=[
            obj("Fallback", (0, 0, 640, 360), image=sprite("mod5_a", raycast=False)),
            obj("a1024", image=sprite("mod1_1024", raycast=False)),
            obj("b1024", image=sprite("mod2_1024", raycast=False), active=False),
            obj("c1024", image=sprite("mod3_1024", raycast=False), active=False),
            obj("d1024", image=sprite("mod4_1024", raycast=False), active=False)])]

    def world_pictures(t):
        return [obj("Picture", (0, 330, 960, 540), image=sprite("bonus_world", raycast=False))]

    def skin_pictures(t):
        return [
            obj("Guide", (0, 180, 520, 758), raw="guide_skin"),
            obj("Caption", (0, -270, 700, 105), image=sprite("caption_skin", raycast=False)),
        ]

    s8 = install_panel("s8", "Install the mod", mod_pictures,
                       "1. Open the file in the game.  2. Wait for the import.  3. Turn the pack on in your world's settings.", "LoadFile")
    s8["components"].append({"type": "Select1024", "fields": {"a1024": "s8/a1024", "b1024": "s8/b1024", "c1024": "s8/c1024", "d1024": "s8/d1024"}})
    s9 = install_panel("s9", "Install the world", world_pictures,
                       "1. Open the world file in the game.  2. Wait for the import.  3. Find the new world in your list and play.", "LoadFileMC_2")

    def s10_build(t):
        p = "s10"
        items = header(t, p, "Install the skin", "s6")
        items.extend(skin_pictures(t))
        items.extend(progress_block(t, p, -470, "LoadFileMC_3"))
        # The guide scrolls behind the header and controls, so they are drawn after it.
        return items[2:4] + items[:2] + items[4:]
    s10 = panel("s10", "s6", s10_build)
    s10["components"].append(install_component("LoadFileMC_3", "s10"))
    s10["components"].append({"type": "ScrollImage", "fields": {"image": "s10/Guide", "text": "s10/Caption"}})
    # Drags anywhere on the guide reach the ScrollImage on the panel.
    s10["image"] = plain("#00000000")

    panels = [
        panel("s1", "s1", s1, active=True),
        panel("s2", "s2", s2),
        panel("s3", "s2", s3),
        panel("s4", "s3", s4),
        panel("s5", "s2", s5),
        panel("s6", "s5", s6),
        panel("s7", "s2", s7),
        s8, s9, s10,
    ]
    # Components that depend on panel content.
    comps = {p["name"]: p["components"] for p in panels}
    comps["s2"] += [{"type": "Rat", "fields": {"rat": "RateDialog"}}, {"type": "Share"}, {"type": "OpenPolicy"}, {"type": "load_notad"}]
    comps["s3"] += [{"type": "SelectMod"},
                    {"type": "SetSelectModName", "fields": {f"Name{k}": f"s3/Mod{k}/Name" for k in range(1, 6)}}]
    pairs = [("one", "two"), ("one1", "two1"), ("one2", "two2"), ("one3", "two3"), ("one4", "two4")]
    comps["s4"] += [
        {"type": "SetScreen", "fields": {n: f"s4/Gallery/{n}" for pair in pairs for n in pair}},
        {"type": "SetAbout1", "fields": {"AboutMode": "s4/About"}},
        {"type": "SetAbout2", "fields": {f"name{k}": f"s4/Gallery/{pairs[k - 1][0]}/ModName" for k in range(1, 6)}},
    ]
    comps["s5"] += [{"type": "SaveSkin", "fields": {"toast": "SkinToast", "toastText": "SkinToastText"}}]
    # The furniture copy has a toast of its own wording: a second SaveSkin drives it.
    comps["s7"] += [{"type": "SaveSkin", "fields": {"toast": "FurnitureToast", "toastText": "FurnitureToastText"}}]
    comps["s6"] += [
        {"type": "SetSkinImage", "fields": {f"skin{n}": f"s6/SkinPreview{n}" for n in range(1, 10)}},
        {"type": "ChangeBack", "fields": {f"back{n}": f"s6/SkinBack{n}" for n in range(1, 4)}},
    ]

    def reward(name, message, close_calls):
        theme = Theme(name)
        node = obj(name, active=False, image=plain("#000000B0"), children=[
            card("Card", (0, 0, 880, 760)),
            border(theme, name, "CardBorder", (0, 0, 880, 760)),
            obj("Icon", (0, 200, 200, 200), image=sprite("icon_video", raycast=False)),
            obj("Message", (0, 20, 780, 160), text=T(message, 46, bold=True)),
            button(theme, name, "Watch", (0, -160, 720, 150), label="Watch video", icon="icon_video", calls=[ctl("showRewardedVideo")]),
            button(theme, name, "Close", (0, -310, 480, 110), label="Close", label_size=40, calls=close_calls + [ctl("setActiveReward", name)]),
        ], components=[theme.component()])
        return node

    rate_theme = Theme("RateDialog")
    stars = []
    for k in range(1, 6):
        x = -320 + (k - 1) * 160
        handler = ["Close11", "Close22", "Close33", "Market11", "Market22"][k - 1]
        stars.append(obj(f"Star{k}", (x, 10, 150, 150), image=sprite("star_empty"), button=[call("RateDialog", "starsactive", handler)]))
    for k in range(1, 6):
        x = -320 + (k - 1) * 160
        handler = ["Close11", "Close22", "Close33", "Market11", "Market22"][k - 1]
        stars.append(obj(f"Filled{k}", (x, 10, 150, 150), image=sprite("star_filled"), active=False,
                         button=[call("RateDialog", "starsactive", handler)]))
    rate_children = [
        obj("Shade", image=plain("#00000080")),
        card("Card", (0, 0, 920, 680)),
        border(rate_theme, "RateDialog", "CardBorder", (0, 0, 920, 680)),
        title(rate_theme, "RateDialog", "Heading", (-30, 240, 680, 110), "Do you like Pelterra?", 56),
        obj("Hint", (0, 140, 800, 80), text=T("Tap a star to rate the catalogue", 38, color=CREAM)),
        *stars,
        button(rate_theme, "RateDialog", "RateClose", (0, -200, 520, 140), label="Close", active=False,
               calls=[call("RateDialog", "CloseRat", "CloseRate")]),
        button(rate_theme, "RateDialog", "RateStore", (0, -200, 720, 140), label="Rate us in the store", icon="icon_store", label_size=44,
               active=False, calls=[call("RateDialog", "CloseRat", "Open")]),
        button(rate_theme, "RateDialog", "RateLater", (380, 260, 110, 110), icon="icon_close", icon_size=70,
               calls=[call("RateDialog", "CloseRat", "CloseRate")]),
    ]
    rate_fields = {f"button{k}": f"RateDialog/Star{k}" for k in range(1, 6)}
    rate_fields.update({f"button{k}{k}": f"RateDialog/Filled{k}" for k in range(1, 6)})
    rate_fields.update({"close": "RateDialog/RateClose", "market": "RateDialog/RateStore"})
    rate_dialog = obj("RateDialog", active=False, image=plain("#00000000"), children=rate_children, components=[
        {"type": "starsactive", "fields": rate_fields},
        {"type": "CloseRat", "fields": {"rat": "RateDialog", "grey": "Grey"}},
        rate_theme.component()])

    def toast(name, text_name, message):
        return [
            obj(name, (0, -860, 900, 130), active=False, image=sprite("panel", color="#2B1E02F0", slice=44, raycast=False)),
            obj(text_name, (0, -860, 840, 110), active=False, text=T(message, 40, bold=True, color="#D4CC57")),
        ]

    controller_fields = {
        "_androidGameId": "4718293", "_iOSGameId": "4718292",
        "_androidAdUnitId": "Interstitial_Android", "_iOsAdUnitId": "Interstitial_iOS",
        "reward1": "Reward1", "reward2": "Reward2", "reward3": "Reward3", "LoadingText": "s1/LoadingText",
        "backAds": "BackAds", "toast": "Toast", "toastText": "ToastText",
    }
    controller_fields.update({p: p for p in PANELS})

    root = obj("Main", image=plain("#1A1201"), children=[
        obj("Background", raw="bg_main"),
        *panels,
        obj("BackAds", (0, 885, 1080, 150), active=False, image=plain("#2B1E02")),
        reward("Reward1", "Watch a short video to save this skin", []),
        reward("Reward2", "Watch a short video to unlock the bonus world", [ctl("downBonusStartFalse")]),
        reward("Reward3", "Watch a short video to unlock this download", [ctl("downStartFileFalse")]),
        obj("Grey", active=False, image=plain("#00000066")),
        rate_dialog,
        *toast("Toast", "ToastText", "Started! Your content is on its way"),
        *toast("SkinToast", "SkinToastText", "Saving the skin to your gallery"),
        *toast("FurnitureToast", "FurnitureToastText", "Copying the furniture pack to your downloads"),
        obj("Controller", components=[
            {"type": "MedleyInitialize", "fields": controller_fields},
            {"type": "Script"}, {"type": "VantorAds"}, {"type": "MyAppStart"}, {"type": "sp"}, {"type": "down"}]),
    ])
    return {"root": root}


def splash_scene(index):
    if index == 0:
        children = [
            obj("Art", raw="splash_0"),
            obj("Logo", (0, 600, 900, 300), image=sprite("logo", raycast=False, preserve=True)),
            obj("TaglineBand", (0, 400, 980, 150), image=sprite("panel", color="#1A120199", slice=44, raycast=False)),
            obj("Tagline", (0, 400, 920, 130), text=T("Mods, worlds and skins for your block world", 46, bold=True, color=WHITE)),
            obj("Cube", (0, -700, 150, 150), image=sprite("loading_cube", raycast=False)),
        ]
        return {"root": obj("Start", image=plain("#1A1201"), components=[{"type": "Splash"}], children=children)}
    theme = Theme("Second")
    children = [
        obj("Art", raw="splash_1"),
        title(theme, "Second", "GameName1", (0, 620, 960, 200), "Pelterra", 150),
        obj("GameName2", (0, 460, 940, 100), text=T("Catalogue of add-ons", 54, color=WHITE)),
        obj("Cube", (0, -700, 150, 150), image=sprite("loading_cube", raycast=False)),
    ]
    return {"root": obj("Second", image=plain("#1A1201"), components=[
        {"type": "Splash1"},
        {"type": "SetSplashName", "fields": {"GameName1": "Second/GameName1", "GameName2": "Second/GameName2"}},
        theme.component()], children=children)}


def guide_scene(name, picture, heading, steps):
    theme = Theme(name)
    root = obj(name, image=plain("#1A1201"), children=[
        obj("Background", raw="bg_main"),
        title(theme, name, "Title", (0, 760, 960, 140), heading, 72),
        obj("Guide", (0, 60, 780, 1137), image=sprite(picture, raycast=False, preserve=True)),
        obj("Steps", (0, -600, 940, 150), text=T(steps, 38, color=CREAM)),
        button(theme, name, "Catalogue", (0, -800, 820, 150), label="Back to the catalogue", icon="icon_back", label_size=46,
               calls=[call(name, "load_notad", "LoadScene", 2)]),
    ], components=[{"type": "load_notad"}, theme.component()])
    return {"root": root}


def write(filename, scene, comment):
    path = os.path.join(OUT, filename)
    with open(path, "w", encoding="utf-8") as f:
        f.write(f"// {comment}\n// Written by tools/LayoutGen/make_layouts.py; change the screens there.\n")
        json.dump(scene, f, ensure_ascii=False, indent=1)
        f.write("\n")


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for old in os.listdir(OUT):
        if old.endswith(".json"):
            os.remove(os.path.join(OUT, old))
    write("00-splash.json", splash_scene(0), "First splash: five seconds, then the second splash.")
    write("01-splash2.json", splash_scene(1), "Second splash: five seconds, then the main scene.")
    write("02-main.json", main_scene(), "Main scene: the controller and the ten screen panels.")
    write("11-mod-guide.json", guide_scene("ModGuide", "guide_mod", "Enjoy your mod!",
          "1. Open the file in the game.  2. Wait for the import.  3. Turn the pack on in your world's settings."),
          "How to import a mod into the host game.")
    write("16-world-guide.json", guide_scene("WorldGuide", "guide_world", "Enjoy your world!",
          "1. Open the world file in the game.  2. Wait for the import.  3. Find the new world in your list and play."),
          "How to import the bonus world into the host game.")
    write("21-skin-guide.json", guide_scene("SkinGuide", "guide_skin", "Enjoy your skin!",
          "1. Open the game's dressing room.  2. Choose a custom skin from your gallery.  3. Pick the saved picture."),
          "How to use a saved skin in the host game.")
