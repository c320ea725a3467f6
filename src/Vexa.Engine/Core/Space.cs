/*
 * Selects whether Transform's Translate and Rotate use world or own axes.
 */
namespace Vexa.Engine;

public enum Space { World, Self }
