namespace Vexa.Engine.Storage;

/// <summary>A number setting of the running game's store, with the default read when it is absent and the range reads are held to.</summary>
public sealed record FloatSetting(string Key, float Default = 0f, float Min = float.MinValue, float Max = float.MaxValue)
{
    public float Read() => Math.Clamp(Prefs.GetFloat(Key, Default), Min, Max);

    public void Write(float value) => Prefs.SetFloat(Key, value);

    public bool IsStored => Prefs.HasKey(Key);

    /// <summary>The setting of one index of a per-index key: "cp#-time".For(2) is "cp2-time".</summary>
    public FloatSetting For(int index) => this with { Key = IndexedKey.Of(Key, index) };
}
