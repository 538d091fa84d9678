# A screen reader's view of Pelterra, through the AT-SPI client library Orca uses.
#   tree           print every object: indented role, name in quotes, then MODAL / FOCUSED
#   press NAME     do the first action of the push button named NAME, print its result
import sys
import pyatspi


def application():
    desktop = pyatspi.Registry.getDesktop(0)
    for i in range(desktop.childCount):
        child = desktop.getChildAtIndex(i)
        if child is not None and child.name == "Pelterra":
            return child
    return None


def walk(obj):
    yield obj
    for i in range(obj.childCount):
        yield from walk(obj.getChildAtIndex(i))


def line(obj, depth):
    states = obj.getState()
    marks = [m for m, s in (("MODAL", pyatspi.STATE_MODAL), ("FOCUSED", pyatspi.STATE_FOCUSED)) if states.contains(s)]
    return "  " * depth + " ".join([obj.getRoleName(), repr(obj.name)] + marks)


def tree(obj, depth=0):
    print(line(obj, depth))
    for i in range(obj.childCount):
        tree(obj.getChildAtIndex(i), depth + 1)


app = application()
if app is None:
    print("no application")
    sys.exit(3)
if sys.argv[1] == "tree":
    tree(app)
elif sys.argv[1] == "press":
    buttons = [o for o in walk(app) if o.getRoleName() == "push button" and o.name == sys.argv[2]]
    print("pressed" if buttons and buttons[0].queryAction().doAction(0) else "not pressed")
