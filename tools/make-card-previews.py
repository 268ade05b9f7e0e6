#!/usr/bin/env python3
"""Writes assets/Settings/Alpha/CardPreviewSettings.json: the looping demo script of every player card and hero ability.

The preview field (Tables/Alpha/Preview_1.csv) is 9 columns by 14 rows, red at the top, blue at the bottom.
Buildings stand at the bottom and meet a red troop walking down; troops walk up to a red building; spells land on
red troops; abilities act on troops of the side they help or hurt. Run again after adding a card.
"""
import json
import os

CARDS = {
    "Building": ["Cannon", "Mortar", "Cart", "Laser", "Crusher", "Wall", "Gun", "Battery", "DualRayGun", "SoulCollector",
                 "Dragon", "Igloo", "XBow"],
    "Troop": ["KnightWithShield", "Saw", "Robot", "Yeti", "SkeletonArmy", "Matryoshka", "StormMaiden", "Panther", "SkeletonKing"],
    "Spell": ["Meteor", "ThreeRockets", "DarkMirror", "Tornado"],
}
HELPING = {"HealingAbility", "RageAbility"}
ABILITIES = ["HealingAbility", "FireAbility", "FreezeAbility", "PoisonAbility", "RageAbility"]


def play(card, x, y, blue=True, delay=0.2, health=1.0):
    return {"cardIdToPlace": card, "placementIndexX": x, "placementIndexY": y, "isBlueColor": blue,
            "delayAfterAction": delay, "healthPercent": health}


def pause(seconds):
    return {"cardIdToPlace": "None", "delayAfterAction": seconds}


def camera(x, y, z, time, after=0.0, ease="OutQuad"):
    return {"cameraWorldOffset": {"x": x, "y": y, "z": z}, "time": time, "ease": ease, "delayAfterActionFinished": after}


def script(card, kind):
    if kind == "Building":
        actions = [play(card, 4, 10, delay=0.6), play("KnightWithShield", 4, 2, blue=False, delay=5.0), pause(1.0)]
        moves = [camera(0, -1.0, 0, 1.5, 2.0), camera(0, 0.5, 0, 2.5, 1.0)]
        zoom = 1.0
    elif kind == "Troop":
        actions = [play("Cannon", 4, 2, blue=False, delay=0.4, health=0.6), play(card, 4, 11, delay=6.0), pause(1.0)]
        moves = [camera(0, -2.0, 0, 0.01, 0.5), camera(0, 1.5, 0, 4.0, 2.0)]
        zoom = 1.0
    elif kind == "Spell":
        actions = [play("KnightWithShield", 3, 3, blue=False, delay=0.1), play("KnightWithShield", 5, 3, blue=False, delay=0.8),
                   play(card, 4, 3, delay=3.5), pause(1.0)]
        moves = [camera(0, 1.5, 0, 1.0, 3.0), camera(0, 0, 0, 1.0)]
        zoom = 0.85
    else:
        helping = card in HELPING
        actions = [play("KnightWithShield", 3, 8 if helping else 4, blue=helping, delay=0.1, health=0.5),
                   play("KnightWithShield", 5, 8 if helping else 4, blue=helping, delay=0.6, health=0.5),
                   play(card, 4, 8 if helping else 4, delay=4.0), pause(1.0)]
        moves = [camera(0, -0.8 if helping else 0.8, 0, 1.0, 3.5), camera(0, 0, 0, 1.0)]
        zoom = 0.8
    return {"cardId": card, "cardPreviewActions": actions, "initialCameraZoomCoef": zoom,
            "initialCameraWorldOffset": {"x": 0, "y": 0, "z": 0}, "cameraActions": moves}


def main():
    datas = [script(card, kind) for kind, cards in CARDS.items() for card in cards]
    datas += [script(card, "Ability") for card in ABILITIES]
    root = os.path.join(os.path.dirname(__file__), "..", "assets", "Settings", "Alpha", "CardPreviewSettings.json")
    with open(root, "w", encoding="utf-8") as f:
        json.dump({"levelFieldId": "1", "cardPreviewDatas": datas}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
