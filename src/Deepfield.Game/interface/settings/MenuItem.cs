using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>
/// One stop of keyboard and gamepad navigation: the control it highlights, what confirm does (a button clicks, a
/// switch flips by default) and what left and right do (a slider steps by default).
/// </summary>
public sealed record MenuItem(UiSelectable Target, Action? Activate = null, Action<int>? Adjust = null);
