using System.Numerics;
using Holdfast.Engine.Ui;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// One thing the interface draws, in pixels. What the numbers mean follows the kind: a fill's <see cref="Radius"/> is its
/// corners', a ring's its inner edge; <see cref="Size"/> is a ring's outer edge or a text's pixel height; <see cref="Number"/>
/// a ring's segments or a text's font. <see cref="Data"/> holds a text's zero-ended UTF-8 or an icon's name.
/// </summary>
public readonly record struct UiDraw(
    UiDrawKind Kind,
    Rectangle Rect,
    Vector2 Point,
    float Radius,
    float Size,
    int Number,
    Holdfast.Engine.Color Color,
    object? Data,
    ImageShape Shape);
