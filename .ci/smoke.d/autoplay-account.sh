# Smoke run of the automated player at the account screens (sourced by .ci/run): from the title's "Log In"
# through the consent gate (an adult's birth date) to the login screen, a new account registered through the
# screens on the community service this game starts in the run's data folder, a login with its typed name and
# masked password, the account tab, another player's friend request accepted and the news opened, another
# player's mail read and answered, "Log Out"; another computer's game stored under the account, "Log In" again
# straight to the login screen, the saves synchronised and that game in the load list, and Quit. A picture per
# milestone goes into the folder "account" beside its screenshot; a missed milestone exits with code 1.
smoke autoplay-account --autoplay account
smoke_timeout[autoplay-account]=300
smoke_checks+=("autoplay_pictures account 31")
