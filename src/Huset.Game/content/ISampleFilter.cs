namespace Huset.Game.Content;

/// <summary>Anything that turns one sample into the next output sample (filters, reverbs).</summary>
internal interface ISampleFilter
{
    float Process(float x);
}
