/*
 * Names the kinds that the draw and the offer each pick from in turn; the stored draft holds these
 * names, so renaming one makes saved drafts fail to load.
 */
namespace Orchaven.Rescue.PetToRescue.Domain;

public enum PetType
{
    Cat = 0,
    Dog = 1,
}
