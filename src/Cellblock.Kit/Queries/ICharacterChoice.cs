namespace Cellblock.Kit;

/// <summary>What a nearest-first search looks for: a cheap test for who counts, then the costly one (a sight line) for who is taken.</summary>
internal interface ICharacterChoice
{
    bool Considers(HealthController character);

    bool Takes(HealthController character);
}
