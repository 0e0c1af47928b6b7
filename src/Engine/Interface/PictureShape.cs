/*
 * Shapes a Picture can take; Ring hit-tests like Circle, its hole included.
 */
namespace BrawlStreet.Engine;

public enum PictureShape { Rect, RoundedRect, Circle, Ring }
